namespace Kavrelo.Kit.Services;

/// <summary>Answers from a table of addresses, on the main thread, a frame later: for tests and stand-ins.</summary>
public sealed class FakeHttp(Action<Action> post) : IHttp
{
    private readonly Dictionary<string, Func<HttpResult<byte[]>>> routes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<HttpResult<byte[]>>>> held = new(StringComparer.Ordinal);

    public List<string> Requested { get; } = [];

    public void Serve(string url, byte[] body) => routes[url] = () => HttpResult<byte[]>.Success(body);

    public void Serve(string url, string body) => Serve(url, System.Text.Encoding.UTF8.GetBytes(body));

    public void Serve(string url, Func<HttpResult<byte[]>> answer) => routes[url] = answer;

    /// <summary>Requests to <paramref name="url"/> wait, as on a server that does not answer, until <see cref="Release"/>.</summary>
    public void Hold(string url) => held.TryAdd(url, []);

    /// <summary>Answers every waiting request to a held address with <paramref name="result"/>, a frame later.</summary>
    public void Release(string url, HttpResult<byte[]> result)
    {
        if (!held.Remove(url, out var waiting)) return;
        foreach (var done in waiting) post(() => done(result));
    }

    public void GetText(string url, Action<HttpResult<string>> done, HttpLimits? limits = null) =>
        GetBytes(url, r => done(r.Ok
            ? HttpResult<string>.Success(System.Text.Encoding.UTF8.GetString(r.Value!), r.Status)
            : HttpResult<string>.Fail(r.Error!, r.Status)), limits);

    public void GetBytes(string url, Action<HttpResult<byte[]>> done, HttpLimits? limits = null)
    {
        Requested.Add(url);
        if (held.TryGetValue(url, out var waiting))
        {
            waiting.Add(done);
            return;
        }
        var max = (limits ?? new HttpLimits()).MaxBytes;
        var result = routes.TryGetValue(url, out var answer) ? answer() : HttpResult<byte[]>.Fail("HTTP 404", 404);
        if (result.Ok && result.Value!.Length > max) result = HttpResult<byte[]>.Fail("body too large", result.Status);
        post(() => done(result));
    }
}
