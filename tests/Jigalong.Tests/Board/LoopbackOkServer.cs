/*
 * Accepts loopback connections on a background task and gives each one a fixed 200 reply, counting
 * them for the test to read. The constructor starts listening before it publishes Url, and Dispose
 * cancels the shared token to end the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Jigalong.Tests.Board;

/// <summary>An HTTP server on loopback that answers 200 to every request until disposed: the game may ask more than once.</summary>
public sealed class LoopbackOkServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;
    /// <summary>
    /// Raised by answering tasks and read from the test's thread, hence Interlocked and Volatile.
    /// </summary>
    private int _requests;

    public LoopbackOkServer()
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _serving = Task.Run(ServeAsync);
    }

    public string Url { get; }

    public int Requests => Volatile.Read(ref _requests);

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a slow client does not hold up the next accept.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                _ = await stream.ReadAsync(new byte[4096], _stop.Token);
                // Counted before the reply is written, so a client that has its answer is already
                // included.
                Interlocked.Increment(ref _requests);
                var reply = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
                await stream.WriteAsync(reply, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Waits at most five seconds for the accept loop before the token source is disposed.
        _serving.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }
}
