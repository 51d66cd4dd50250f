using Kestrune.Platform;

namespace Kestrune.Board.Tests;

/// <summary>The game's HTTP client, with every request it starts kept, so a test can wait for a post the game itself never waits on.</summary>
public sealed class TrackingWebClient(HttpWebClient inner) : IWebClient, IDisposable
{
    private readonly List<WebRequest> requests = new();

    public IReadOnlyList<WebRequest> Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    public WebRequest Get(string url) => Keep(inner.Get(url));

    public WebRequest Post(string url, byte[] body) => Keep(inner.Post(url, body));

    private WebRequest Keep(WebRequest request)
    {
        lock (requests) requests.Add(request);
        return request;
    }

    public void Dispose() => inner.Dispose();
}
