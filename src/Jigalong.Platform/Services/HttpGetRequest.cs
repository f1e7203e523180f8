using Jigalong.Platform.Tasks;

namespace Jigalong.Platform.Services;

/// <summary>
/// One HTTP GET with a time-out. A stepwise task yields it and resumes once it ended; the result is only
/// read on the main thread, between frames.
/// </summary>
public sealed class HttpGetRequest : IWait
{
    private static readonly HttpClient Client = new();
    private volatile bool _done;

    private HttpGetRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => _done;

    /// <summary>The server answered with a success status in time.</summary>
    public bool Succeeded { get; private set; }

    public int StatusCode { get; private set; }

    public string? Error { get; private set; }

    public static HttpGetRequest Get(string url, TimeSpan timeout)
    {
        var request = new HttpGetRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            request.Finish(false, 0, $"Not a web address: {url}");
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
            Finish(response.IsSuccessStatusCode, (int)response.StatusCode, response.IsSuccessStatusCode ? null : response.ReasonPhrase);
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

    private void Finish(bool ok, int status, string? error)
    {
        Succeeded = ok;
        StatusCode = status;
        Error = error;
        _done = true;
    }
}
