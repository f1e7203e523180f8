/*
 * Checks HttpGetRequest by its outcome flags. The status cases talk to a one-shot loopback server
 * started by Serve; the others use addresses that are malformed, forbidden or expected to have no
 * listener. The flags are read only after WaitDone has seen the request complete.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Platform.Services;

public class WebRequestTests
{
    /// <summary>A one-shot HTTP server on loopback answering with the given status line.</summary>
    private static (string Url, Task Served) Serve(string status)
    {
        // Port 0 lets the system pick a free port, which can be read only after Start. Listening
        // begins before Serve returns, so the client can connect even if the accept has not run
        // yet.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var served = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // The request is taken in but not parsed, as the reply is the same whatever was asked.
            _ = await stream.ReadAsync(buffer);
            var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
            await stream.WriteAsync(reply);
            listener.Stop();
        });
        return ($"http://127.0.0.1:{port}/", served);
    }

    private static void WaitDone(HttpGetRequest request)
    {
        // The request completes on the thread pool; a test may block on it, the game never does.
        SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(20));
        // SpinUntil's result is ignored; a timeout shows up here.
        Assert.True(request.IsDone);
    }

    /// <summary>
    /// The 302 reply has no Location header, so there is nowhere to go and the status itself
    /// decides.
    /// </summary>
    [Theory]
    [InlineData("200 OK", true)]
    [InlineData("302 Found", true)]
    [InlineData("404 Not Found", false)]
    [InlineData("503 Service Unavailable", false)]
    public async Task SuccessFollowsTheStatus(string status, bool expected)
    {
        var (url, served) = Serve(status);
        var request = HttpGetRequest.Get(url, TimeSpan.FromSeconds(5));
        WaitDone(request);
        // Awaiting the server brings out an exception thrown on its side.
        await served.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(expected, request.Succeeded);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://127.0.0.1:1/")]
    public void UnreachableOrBadAddressFails(string url)
    {
        var request = HttpGetRequest.Get(url, TimeSpan.FromSeconds(2));
        WaitDone(request);
        Assert.False(request.Succeeded);
        // Refused is kept for the loopback rule; a bad address or scheme is a plain failure.
        Assert.False(request.Refused);
    }

    /// <summary>
    /// "127.0.0.1.families.test" begins like a loopback address but is another host, so the whole
    /// host must be judged. Loopback rows are let through and then fail to connect, so only Refused
    /// tells the groups apart.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/", false)]
    [InlineData("http://localhost:1/", false)]
    [InlineData("http://[::1]:1/", false)]
    [InlineData("http://127.0.0.1.families.test/", true)]
    [InlineData("https://families.test/", true)]
    [InlineData("http://10.0.0.1/", true)]
    public void OnlyThisMachineWhenLoopbackOnly(string url, bool refused)
    {
        var request = HttpGetRequest.Get(url, TimeSpan.FromSeconds(2), loopbackOnly: true);
        WaitDone(request);
        Assert.Equal(refused, request.Refused);
        Assert.False(request.Succeeded);
    }
}
