namespace Kestrune.Platform;

/// <summary>A stretch of code in which a runtime is current on its thread; disposing it puts back the one before.</summary>
public readonly struct RuntimeScope : IDisposable
{
    private readonly Runtime? previous;

    internal RuntimeScope(Runtime? previous) => this.previous = previous;

    public void Dispose() => Runtime.Restore(previous);
}
