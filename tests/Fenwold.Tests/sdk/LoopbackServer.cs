using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A small HTTP server on the loopback address for tests: it records each request's method,
/// path, content type and body, and answers with a fixed status and text. Stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, string ContentType, string Body);

    readonly HttpListener _listener;
    readonly List<Request> _requests = new();
    public readonly int Port;
    public int Status = 200;
    public byte[] Answer = Encoding.UTF8.GetBytes("ok");

    public LoopbackServer()
    {
        // A free port can be taken by a test running beside this one before the listener binds it: take another.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener = new HttpListener();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 20) { _listener.Close(); }
        }
        _ = Serve();
    }

    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Copied under the lock, so a test can enumerate the result while the loop adds more.
    /// </summary>
    public IReadOnlyList<Request> Requests { get { lock (_requests) return _requests.ToList(); } }

    public static int FreePort()
    {
        // Port 0 lets the system choose, and the number can be read only after Start has bound the
        // socket.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // this loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            // Recorded before the reply is written, so a client that has its answer will find its
            // request in the list.
            lock (_requests) _requests.Add(new Request(ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath, ctx.Request.ContentType ?? "", body));
            ctx.Response.StatusCode = Status;
            await ctx.Response.OutputStream.WriteAsync(Answer);
            ctx.Response.Close();
        }
    }

    /// <summary>Waits (real time) until <paramref name="n"/> requests arrived.</summary>
    public bool WaitFor(int n, GameFixture g, int ms = 5000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(ms);
        while (DateTime.UtcNow < until)
        {
            if (Requests.Count >= n) return true;
            g?.Step();
            Thread.Sleep(5);
        }
        return Requests.Count >= n;
    }

    public void Dispose()
    {
        // Closing looks the port up again; when a test beside this one has taken it meanwhile, the server is gone all the same.
        try { _listener.Stop(); _listener.Close(); } catch (Exception e) when (e is ObjectDisposedException or HttpListenerException) { }
    }
}
