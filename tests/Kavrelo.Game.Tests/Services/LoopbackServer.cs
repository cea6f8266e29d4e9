/*
 * Gives the tests canned HTTP answers over real sockets. The constructor binds a port and starts
 * Serve on the thread pool; tests then register answers under relative paths, and Serve looks up
 * the handler for a request and runs it in a task of its own. Handlers share the route table and
 * the stop token with the test thread. The table has no lock, so a route is registered before the
 * request that needs it is sent. Dispose ends pending delays and the accept loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Kavrelo.Game.Tests.Services;

/// <summary>A small web server on 127.0.0.1 and a free port, answering from a table of paths.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    /// <summary>
    /// Keys have no leading slash and are case-sensitive; registering a path again replaces its
    /// answer.
    /// </summary>
    private readonly Dictionary<string, Func<HttpListenerResponse, Task>> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackServer()
    {
        // The listener cannot be asked for a free port itself: one is found and taken, and since
        // another test (or program) may take it between the two, a few are tried.
        for (var attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                // The fields are set after a successful start. A failed start is retried until
                // attempt 10, whose exception the filter lets out of the constructor.
                candidate.Start();
                listener = candidate;
                Base = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                candidate.Close();
            }
        }
        loop = Task.Run(Serve);
    }

    public string Base { get; }

    public void Bytes(string path, byte[] body, string type = "application/octet-stream", int delayMs = 0) =>
        routes[path] = async r =>
        {
            // The stop token ends a pending delay on Dispose, so an 8-second answer does not
            // outlive its test.
            if (delayMs > 0) await Task.Delay(delayMs, stop.Token).ConfigureAwait(false);
            r.ContentType = type;
            // The length travels in the headers, so it must be set before the first write sends
            // them.
            r.ContentLength64 = body.Length;
            await r.OutputStream.WriteAsync(body, stop.Token).ConfigureAwait(false);
        };

    /// <summary>A body sent as if compressed with the given Content-Encoding ("gzip", "br").</summary>
    public void Encoded(string path, byte[] body, string encoding) =>
        routes[path] = async r =>
        {
            r.ContentType = "application/json";
            // The header is just a claim: the bytes go out as given, and the length is theirs as
            // sent.
            r.AddHeader("Content-Encoding", encoding);
            r.ContentLength64 = body.Length;
            await r.OutputStream.WriteAsync(body, stop.Token).ConfigureAwait(false);
        };

    public void Text(string path, string body, int delayMs = 0) => Bytes(path, System.Text.Encoding.UTF8.GetBytes(body), "application/json", delayMs);

    public void Status(string path, int status) => routes[path] = r =>
    {
        r.StatusCode = status;
        return Task.CompletedTask;
    };

    public void Redirect(string path, string to) => routes[path] = r =>
    {
        r.StatusCode = 302;
        // The target is another path of this server: "r2" becomes Base + "r2".
        r.RedirectLocation = Base + to;
        return Task.CompletedTask;
    };

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener in Dispose makes the pending wait throw, which is how the
                // loop normally ends.
                return;
            }
            // Not awaited, so a delayed answer does not hold up the next request.
            _ = Task.Run(async () =>
            {
                var response = context.Response;
                try
                {
                    // AbsolutePath leaves out the query: /icon/a.png?x=1 looks up icon/a.png.
                    var path = context.Request.Url!.AbsolutePath.TrimStart('/');
                    if (routes.TryGetValue(path, out var answer)) await answer(response).ConfigureAwait(false);
                    else response.StatusCode = 404;
                    response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
                {
                    // The client went away or the server is stopping; the connection is dropped
                    // instead of being left open.
                    response.Abort();
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancel releases delayed handlers, then Close releases the accept loop. The source is
        // disposed last because the loop and the handlers work with it.
        stop.Cancel();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
