using Kestrune.Platform;

namespace Kestrune;

/// <summary>The screenshot and share service on the persistent services object.</summary>
public sealed class ShareManager : Behaviour
{
}
