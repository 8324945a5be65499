/*
 * Gives the remote configuration tests a real HTTP endpoint. The constructor starts listening and
 * leaves AcceptLoop running in the background, which hands each connection to its own Serve task.
 * Status, Body and Delay are read while a request is served, and Dispose cancels the token that
 * all these tasks wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lamplighter.Game.Tests.Monetisation;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with one status and body, after an
/// optional delay. It counts the requests it has read.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private int requests;

    public int Status = 200;
    public string Body = "{}";
    public TimeSpan Delay = TimeSpan.Zero;

    public int Requests => Volatile.Read(ref requests);
    public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/config.json";

    public LoopbackServer()
    {
        // Port 0 lets the system pick a free port; Url reads the chosen one back from the
        // listener.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[8192];
                var head = new StringBuilder();
                // The head can arrive in several pieces, so reading goes on until the blank line
                // that ends it.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // Counted before the delay, so a request whose client gives up waiting still
                // counts.
                Interlocked.Increment(ref requests);
                if (Delay > TimeSpan.Zero) await Task.Delay(Delay, stop.Token);
                // Encoded before the header is built, because Content-Length counts bytes and not
                // characters.
                var body = Encoding.UTF8.GetBytes(Body);
                var header = "HTTP/1.1 " + Status + " " + (Status == 200 ? "OK" : "Error") + "\r\n"
                    + "Content-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
