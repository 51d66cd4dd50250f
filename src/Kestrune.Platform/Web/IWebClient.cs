namespace Kestrune.Platform;

/// <summary>
/// The game's HTTP client: GET requests, and POSTs of a body of bytes, with a text response. The main thread starts a request
/// and polls its handle once per frame (or yields it from a frame routine); nothing ever calls
/// back into game code.
/// </summary>
public interface IWebClient
{
    /// <summary>Start a GET of <paramref name="url"/>. Never throws: a bad address gives a handle that is already done and failed.</summary>
    WebRequest Get(string url);

    /// <summary>Start a POST of <paramref name="body"/> (as application/octet-stream) to <paramref name="url"/>; never throws, as <see cref="Get"/>.</summary>
    WebRequest Post(string url, byte[] body);
}
