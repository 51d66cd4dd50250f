namespace Kestrune.Platform.Tests;

/// <summary>Collects callback names in the order they happen.</summary>
public sealed class CallLog
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> Calls => calls;

    public void Add(string call) => calls.Add(call);

    public void Clear() => calls.Clear();

    public override string ToString() => string.Join(", ", calls);
}
