using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Starts its object's audio source once the scene is running.</summary>
internal sealed class PlayOnStart : Behaviour
{
    protected override void Start() => GetComponent<AudioSource>()?.Play();
}
