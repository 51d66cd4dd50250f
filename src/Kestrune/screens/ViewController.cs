using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A screen: a behaviour on its own object under the screen root, shown by activating that
/// object and then calling <see cref="OnShow"/>, and hidden by deactivating it (its deactivation
/// handler parks its sliding elements and ends its routines).
/// </summary>
public abstract class ViewController : Behaviour
{
    /// <summary>Called right after the screen's object was activated.</summary>
    public abstract void OnShow();
}
