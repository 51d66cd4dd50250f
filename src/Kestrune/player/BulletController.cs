using Kestrune.Platform;

namespace Kestrune;

/// <summary>A pooled bullet of the craft's gun mode; the bullet pool hands these out.</summary>
public sealed class BulletController : Behaviour
{
}
