namespace Kestrune.Platform;

/// <summary>
/// A scripted <see cref="IWebClient"/> for tests of game code: each address gets a canned
/// answer, a failure, or no answer at all (until aborted). Scripted requests are done as soon as
/// they are made; an address with no script fails with <see cref="WebError.CannotConnect"/>.
/// Every requested address is recorded in order.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private readonly Dictionary<string, Func<WebRequest>> scripts = new(StringComparer.Ordinal);
    private readonly List<string> requested = new();
    private readonly List<(string Url, byte[] Body)> posted = new();

    /// <summary>Every address passed to <see cref="Get"/>, oldest first.</summary>
    public IReadOnlyList<string> RequestedUrls => requested;

    /// <summary>Answer <paramref name="url"/> with a body, status and headers; a status of 400 or more fails with its status line.</summary>
    public void Respond(string url, string body, int responseCode = 200, IReadOnlyDictionary<string, string>? headers = null) =>
        scripts[url] = () => Done(responseCode < 400, responseCode, body,
            responseCode < 400 ? null : WebError.Status(new Version(1, 1), responseCode, ReasonOf(responseCode)),
            headers == null ? null : new Dictionary<string, string>(headers, StringComparer.OrdinalIgnoreCase));

    /// <summary>Fail <paramref name="url"/> with a transfer error and no response.</summary>
    public void Fail(string url, string error = WebError.CannotConnect) => scripts[url] = () => Done(false, 0, "", error);

    /// <summary>Accept <paramref name="url"/> and never answer; only <see cref="WebRequest.Abort"/> ends it.</summary>
    public void Hang(string url) => scripts[url] = static () => new WebRequest();

    /// <summary>The bodies of every <see cref="Post"/>, with their addresses, oldest first.</summary>
    public IReadOnlyList<(string Url, byte[] Body)> Posted => posted;

    public WebRequest Get(string url)
    {
        requested.Add(url);
        return scripts.TryGetValue(url, out var script) ? script() : Done(false, 0, "", WebError.CannotConnect);
    }

    /// <summary>Answered as a GET of <paramref name="url"/> is; the address is recorded with the others and the body in <see cref="Posted"/>.</summary>
    public WebRequest Post(string url, byte[] body)
    {
        posted.Add((url, body));
        return Get(url);
    }

    private static WebRequest Done(bool succeeded, int code, string text, string? error, IReadOnlyDictionary<string, string>? headers = null)
    {
        var request = new WebRequest();
        request.TryComplete(succeeded, code, text, error, headers);
        return request;
    }

    private static string? ReasonOf(int code)
    {
        using var message = new HttpResponseMessage((System.Net.HttpStatusCode)code);
        return message.ReasonPhrase;
    }
}
