namespace Brindlecove.Platform.Services;

/// <summary>Asks whether a web address answers: a plain GET that ends in time either way.</summary>
public interface IWebProbe
{
    /// <summary>Runs off the main loop; true when the request ended without an error.</summary>
    Task<bool> Probe(Uri address);
}

/// <summary>A GET with a time-out of a few seconds; no answer, a refused connection or an error status is false.</summary>
public sealed class HttpWebProbe : IWebProbe
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(4);

    private readonly HttpClient client;

    public HttpWebProbe(TimeSpan? timeout = null)
    {
        client = new HttpClient { Timeout = timeout ?? DefaultTimeout };
    }

    public Task<bool> Probe(Uri address) => Task.Run(async () =>
    {
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return false;
        }
    });
}
