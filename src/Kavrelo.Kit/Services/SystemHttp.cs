/*
 * Fetches a URL in the background and hands the outcome to a callback. GetText and GetBytes differ
 * only in the conversion they pass to Run, which starts a pool task, calls Fetch and turns its
 * exceptions into failed results. The callback itself runs wherever the post delegate given to the
 * constructor puts it. All requests share one client, which lives until Dispose.
 */
using System.Net;

namespace Kavrelo.Kit.Services;

/// <summary>
/// Real downloads, bounded in time, redirects and size. Redirects are followed by hand so that
/// each hop is counted and only http and https addresses are ever fetched.
/// </summary>
public sealed class SystemHttp : IHttp, IDisposable
{
    private readonly Action<Action> post;
    private readonly HttpClient client;

    public SystemHttp(Action<Action> postToMainThread)
    {
        post = postToMainThread;
        // With automatic redirects off, 3xx answers reach the loop in Fetch. Bodies arrive already
        // decompressed, so the size limit there counts unpacked bytes.
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.All };
        // The token made in Run sets the time limit; the client's own default would cut longer
        // limits short.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Kavrelo/1.0");
    }

    public void GetText(string url, Action<HttpResult<string>> done, HttpLimits? limits = null) =>
        Run(url, limits ?? new HttpLimits(), bytes => System.Text.Encoding.UTF8.GetString(bytes), done);

    public void GetBytes(string url, Action<HttpResult<byte[]>> done, HttpLimits? limits = null) =>
        Run(url, limits ?? new HttpLimits(), bytes => bytes, done);

    private void Run<T>(string url, HttpLimits limits, Func<byte[], T> convert, Action<HttpResult<T>> done)
    {
        _ = Task.Run(async () =>
        {
            HttpResult<T> result;
            try
            {
                // One token covers all hops and the body, so redirects do not restart the clock.
                using var cts = new CancellationTokenSource(limits.Timeout);
                var (bytes, status) = await Fetch(url, limits, cts.Token).ConfigureAwait(false);
                result = HttpResult<T>.Success(convert(bytes), status);
            }
            catch (OperationCanceledException)
            {
                result = HttpResult<T>.Fail("timed out");
            }
            catch (HttpFailure f)
            {
                result = HttpResult<T>.Fail(f.Message, f.Status);
            }
            catch (HttpRequestException e)
            {
                result = HttpResult<T>.Fail(e.Message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A body that does not decompress (bad gzip or brotli) or decode is a failed
                // download like any other: the caller must hear of it, or it waits for ever.
                result = HttpResult<T>.Fail(e.Message);
            }
            post(() => done(result));
        });
    }

    private async Task<(byte[] Bytes, int Status)> Fetch(string url, HttpLimits limits, CancellationToken ct)
    {
        var current = url;
        // With MaxRedirects 2, hops 0 and 1 may redirect and a redirect at hop 2 fails, so at most
        // three requests go out.
        for (var hop = 0; ; hop++)
        {
            if (!BrowserUrl.IsOpenable(current)) throw new HttpFailure("not an http or https address: " + current, 0);
            // Returning at the headers lets the size checks run before the body is held in memory.
            using var response = await client.GetAsync(current, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // A 3xx without a Location falls through and fails as a plain HTTP status.
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                if (hop >= limits.MaxRedirects) throw new HttpFailure("too many redirects", status);
                // A relative Location is resolved against the current address; the result is
                // checked at the top of the next pass.
                current = new Uri(new Uri(current), location).ToString();
                continue;
            }
            if (!response.IsSuccessStatusCode) throw new HttpFailure("HTTP " + status, status);
            // A missing length compares as false here, leaving the limit to the read loop.
            if (response.Content.Headers.ContentLength > limits.MaxBytes) throw new HttpFailure("body too large", status);
            await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            while (true)
            {
                var n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false);
                if (n == 0) break;
                // Tested before the write, so the buffer never exceeds MaxBytes; a body of exactly
                // that size passes.
                if (buffer.Length + n > limits.MaxBytes) throw new HttpFailure("body too large", status);
                buffer.Write(chunk, 0, n);
            }
            return (buffer.ToArray(), status);
        }
    }

    public void Dispose() => client.Dispose();

    private sealed class HttpFailure(string message, int status) : Exception(message)
    {
        public int Status { get; } = status;
    }
}
