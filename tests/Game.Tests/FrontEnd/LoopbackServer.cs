/*
 * Answers real HTTP requests on the loopback address for tests of client code. The constructor
 * finds a port, starts the listener and leaves an accept loop running; each request is counted and
 * passed to the handler in a task of its own. Dispose cancels the token the handlers receive and
 * closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Underway.Game.Tests.FrontEnd;

/// <summary>A real HTTP server on the loopback interface; each request is answered by the test's handler on a pool thread.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> handle;

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handle)
    {
        this.handle = handle;
        // A TCP listener on port 0 is given an unused port by the system; it is stopped before the
        // HTTP listener takes that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // HttpListener accepts a prefix only if it ends in a slash.
        Address = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Address);
        listener.Start();
        _ = Task.Run(AcceptAll);
    }

    public string Address { get; }
    /// <summary>
    /// A field rather than a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Requests;

    /// <summary>A server that answers every request with this status, body and content type.</summary>
    public static LoopbackServer Answering(int status, byte[] body, string contentType = "text/plain") =>
        new(async (c, cancel) =>
        {
            c.Response.StatusCode = status;
            c.Response.ContentType = contentType;
            await c.Response.OutputStream.WriteAsync(body, cancel);
            c.Response.Close();
        });

    public static LoopbackServer Answering(int status, string body, string contentType = "text/plain; charset=utf-8") =>
        Answering(status, Encoding.UTF8.GetBytes(body), contentType);

    private async Task AcceptAll()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw, which is the loop's normal end.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref Requests);
            // The task is not awaited, so a slow handler does not hold up the next request.
            _ = Task.Run(async () =>
            {
                try { await handle(context, stopping.Token); }
                catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException) { }
            });
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }
}
