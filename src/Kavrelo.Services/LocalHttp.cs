using Kavrelo.Kit.Services;

namespace Kavrelo.Services;

/// <summary>
/// The game's HTTP seam with the stand-ins' addresses answered locally: a request under a
/// registered prefix is served by its handler, a frame later on the main thread, with the same
/// size limit a real download has; anything else goes to the host's own HTTP.
/// </summary>
public sealed class LocalHttp(IHttp inner, Action<Action> post) : IHttp
{
    private readonly List<(string Prefix, Func<string, HttpResult<byte[]>> Answer)> routes = [];

    /// <summary>Every address asked for, local or not, in order.</summary>
    public List<string> Requested { get; } = [];

    public IHttp Inner { get; } = inner;

    public void ServePrefix(string prefix, Func<string, HttpResult<byte[]>> answer)
    {
        routes.RemoveAll(r => r.Prefix == prefix);
        routes.Add((prefix, answer));
        // Longest prefix first, so a narrower registration wins over a broader one.
        routes.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    public bool IsLocal(string url) => Find(url) != null;

    public void GetText(string url, Action<HttpResult<string>> done, HttpLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        GetBytes(url, r => done(r.Ok
            ? HttpResult<string>.Success(System.Text.Encoding.UTF8.GetString(r.Value!), r.Status)
            : HttpResult<string>.Fail(r.Error!, r.Status)), limits);
    }

    public void GetBytes(string url, Action<HttpResult<byte[]>> done, HttpLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        Requested.Add(url);
        var answer = Find(url);
        if (answer == null)
        {
            Inner.GetBytes(url, done, limits);
            return;
        }
        var max = (limits ?? new HttpLimits()).MaxBytes;
        HttpResult<byte[]> result;
        try
        {
            result = answer(url);
        }
        catch (InvalidOperationException e)
        {
            result = HttpResult<byte[]>.Fail(e.Message, 500);
        }
        if (result.Ok && result.Value!.Length > max) result = HttpResult<byte[]>.Fail("body too large", result.Status);
        post(() => done(result));
    }

    private Func<string, HttpResult<byte[]>>? Find(string url)
    {
        foreach (var (prefix, answer) in routes)
        {
            if (url.StartsWith(prefix, StringComparison.Ordinal)) return answer;
        }
        return null;
    }
}
