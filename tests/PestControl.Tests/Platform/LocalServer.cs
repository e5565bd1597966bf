/*
 * Two loopback servers for tests of network code, one that answers and one that does not. Each
 * starts listening in its constructor, so Address is usable at once, and handles connections on a
 * background thread that cannot keep the test process alive. Dispose stops the listener, which
 * makes the blocked accept call throw and so ends the thread.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PestControl.Tests.Platform;

/// <summary>A real HTTP server on 127.0.0.1 that serves whatever document the test sets.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Thread loop;

    public LocalServer()
    {
        // An HttpListener prefix needs a definite port, so a free one is looked up first. The
        // prefix covers every path on that port, whatever path and query Address carries.
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}/config.json?token=secret-token-value";
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        loop = new Thread(Serve) { IsBackground = true };
        loop.Start();
    }

    public string Address { get; }
    public string Document { get; set; } = "{}";

    /// <summary>How long each answer is held back, as a slow network would.</summary>
    public TimeSpan Delay { get; set; }
    /// <summary>
    /// Written by the server thread, and a field because Interlocked.Increment needs a reference to
    /// it. A request counts before its delay, so it shows here while its answer is still held back.
    /// </summary>
    public int Requests;

    public static int FreePort()
    {
        // Port 0 lets the system pick a free port, which can be read only once the listener has
        // started.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref Requests);
            if (Delay > TimeSpan.Zero)
            {
                // Requests are answered one after another on this thread, so a second one also
                // waits out the first one's delay.
                Thread.Sleep(Delay);
            }
            var body = Encoding.UTF8.GetBytes(Document);
            context.Response.ContentType = "application/json";
            context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}

/// <summary>A TCP server that misbehaves: it accepts and then says nothing, or hangs up at once.</summary>
internal sealed class BadServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> held = new();

    public BadServer(bool hangUp)
    {
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";
        new Thread(() =>
        {
            // Stopping the listener surfaces here as one of the exceptions below. They are
            // swallowed because one escaping this thread would bring down the test process.
            try
            {
                while (true)
                {
                    var client = listener.AcceptTcpClient();
                    if (hangUp)
                    {
                        // Lingering for zero seconds makes Close reset the connection instead of
                        // ending it in an orderly way.
                        client.Client.LingerState = new LingerOption(true, 0);
                        client.Close();
                    }
                    else
                    {
                        // Keeping a reference stops the silent connection from being finalized and
                        // closed. The lock is needed because Dispose walks the list from another
                        // thread.
                        lock (held)
                        {
                            held.Add(client);
                        }
                    }
                }
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
            }
            catch (InvalidOperationException)
            {
                // Disposed before the thread reached its first accept.
            }
        }) { IsBackground = true }.Start();
    }

    public string Address { get; }

    public void Dispose()
    {
        listener.Stop();
        lock (held)
        {
            held.ForEach(c => c.Dispose());
        }
    }
}
