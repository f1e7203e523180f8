using Jigalong.Platform.Tasks;

namespace Jigalong.Platform.Services;

/// <summary>
/// One HTTP GET with a time-out. A stepwise task yields it and resumes once it ended; the result is only
/// read on the main thread, between frames. Redirects are not followed, so only the asked host is contacted;
/// with <see cref="LoopbackOnlyVariable"/> set to 1 (tests and benchmarks) only this machine may be asked at all.
/// </summary>
public sealed class HttpGetRequest : IWait
{
    public const string LoopbackOnlyVariable = "JIGALONG_LOOPBACK_ONLY";

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false });
    private volatile bool _done;

    private HttpGetRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => _done;

    /// <summary>The server answered with a success status in time.</summary>
    public bool Succeeded { get; private set; }

    public int StatusCode { get; private set; }

    public string? Error { get; private set; }

    /// <summary>The address was not on this machine while only this machine may be asked; nothing was sent or resolved.</summary>
    public bool Refused { get; private set; }

    /// <summary>Whether this process may only reach this machine (<see cref="LoopbackOnlyVariable"/> is 1).</summary>
    public static bool LoopbackOnly => Environment.GetEnvironmentVariable(LoopbackOnlyVariable) == "1";

    public static HttpGetRequest Get(string url, TimeSpan timeout) => Get(url, timeout, LoopbackOnly);

    public static HttpGetRequest Get(string url, TimeSpan timeout, bool loopbackOnly)
    {
        var request = new HttpGetRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            request.Finish(false, 0, $"Not a web address: {url}");
            return request;
        }
        // Checked on the name as written: resolving a public name would already ask a server elsewhere.
        if (loopbackOnly && !IsLoopbackHost(uri))
        {
            request.Refused = true;
            request.Finish(false, 0, $"Only this machine may be reached here, not {uri.Host}");
            return request;
        }
        _ = request.RunAsync(uri, timeout);
        return request;
    }

    private async Task RunAsync(Uri uri, TimeSpan timeout)
    {
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            // A redirect is an answer too: the server is there, and following it would ask another host.
            var status = (int)response.StatusCode;
            var answered = status is >= 200 and < 400;
            Finish(answered, status, answered ? null : response.ReasonPhrase);
        }
        catch (OperationCanceledException)
        {
            Finish(false, 0, "Timed out");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException)
        {
            Finish(false, 0, e.Message);
        }
    }

    private static bool IsLoopbackHost(Uri uri) =>
        uri.IsLoopback || (System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && System.Net.IPAddress.IsLoopback(address));

    private void Finish(bool ok, int status, string? error)
    {
        Succeeded = ok;
        StatusCode = status;
        Error = error;
        _done = true;
    }
}
