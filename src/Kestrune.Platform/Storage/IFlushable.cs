namespace Kestrune.Platform;

/// <summary>
/// A service that leaves its disk writes to a background writer. The runtime calls
/// <see cref="Flush"/> when the application goes to the background and at shutdown, the moments
/// after which the process may be ended.
/// </summary>
public interface IFlushable
{
    /// <summary>Wait until every write asked for so far is on disk (or has failed).</summary>
    void Flush();
}
