using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Jigalong.Bench;

/// <summary>
/// A loopback address that answers every request with 200, so the game's network check succeeds and the
/// rating prompt can come up without the network being asked.
/// </summary>
public sealed class ReachableAddress : IDisposable
{
    private static readonly byte[] Reply = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Thread _thread;

    public ReachableAddress()
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _thread = new Thread(Serve) { IsBackground = true, Name = "monkey reachability" };
        _thread.Start();
    }

    public string Url { get; }

    private void Serve()
    {
        var request = new byte[4096];
        try
        {
            while (true)
            {
                using var client = _listener.AcceptTcpClient();
                try
                {
                    var stream = client.GetStream();
                    stream.ReadTimeout = 2000;
                    _ = stream.Read(request);
                    stream.Write(Reply);
                }
                catch (IOException)
                {
                    // The game gave up waiting; the next check connects anew.
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped.
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _thread.Join(TimeSpan.FromSeconds(5));
    }
}
