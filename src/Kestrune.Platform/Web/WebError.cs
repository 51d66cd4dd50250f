namespace Kestrune.Platform;

/// <summary>
/// The error texts of failed transfers. They name only the kind of failure, never the address
/// (board codes travel in addresses), so they may be logged and shown. A status of 400 or more
/// reads like the status line instead, for example "HTTP/1.1 404 Not Found".
/// </summary>
public static class WebError
{
    public const string Aborted = "Request aborted";
    public const string MalformedUrl = "Malformed URL";
    public const string UnsupportedProtocol = "Unsupported protocol";
    public const string CannotResolveHost = "Cannot resolve destination host";
    public const string CannotConnect = "Cannot connect to destination host";
    public const string SecureConnectionFailed = "Secure connection failed";
    public const string Timeout = "Request timeout";
    public const string BodyTooLarge = "Response body too large";
    public const string TransferFailed = "Data transfer failed";

    /// <summary>The status-line form of an error status, such as "HTTP/1.1 404 Not Found".</summary>
    public static string Status(Version version, int code, string? reasonPhrase) =>
        string.IsNullOrEmpty(reasonPhrase) ? $"HTTP/{version.ToString(2)} {code}" : $"HTTP/{version.ToString(2)} {code} {reasonPhrase}";
}
