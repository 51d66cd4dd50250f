namespace Kestrune.Platform;

/// <summary>A contact shape of a scene object, seen by physics queries and trigger contacts while live.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts instead of blocking; the game's contacts are all triggers.</summary>
    [Authored] public bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }
}
