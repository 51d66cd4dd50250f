using Kestrune.Platform;

namespace Kestrune;

/// <summary>The flight bed: two looping layers on sources of the effects group, mixed by the craft's speed.</summary>
public sealed partial class SoundManager
{
    /// <summary>The flight bed's dark layer at full speed: a quiet bed under the effects.</summary>
    private const float FlightAirVolume = 0.3f;

    /// <summary>The bright layer at full speed; it rises much faster than the dark one, so speed is heard as brightness.</summary>
    private const float FlightRushVolume = 0.3f;


    /// <summary>The flight bed's two layers: rushing air with the engine's hum, and the bright hiss of speed.</summary>
    [Authored] public SoundClip? flightAir;
    [Authored] public SoundClip? flightRush;

    [field: Authored] public AudioSource? FlightAirSource { get; internal set; }

    [field: Authored] public AudioSource? FlightRushSource { get; internal set; }

    /// <summary>
    /// Play the flight bed for a craft at <paramref name="speedShare"/> of the top speed (0..1):
    /// both layers louder with speed, the bright one rising much faster, so the bed brightens
    /// too; silent at 0. The loops start on the first call that is heard and then run on.
    /// </summary>
    public void SetFlight(float speedShare)
    {
        float share = float.IsNaN(speedShare) ? 0f : Math.Clamp(speedShare, 0f, 1f);
        DriveFlightLayer(FlightAirSource, flightAir, FlightAirVolume * MathF.Pow(share, 0.7f));
        DriveFlightLayer(FlightRushSource, flightRush, FlightRushVolume * share * share * share);
    }

    /// <summary>Stop both layers of the flight bed.</summary>
    public void StopFlight()
    {
        FlightAirSource?.Stop();
        FlightRushSource?.Stop();
    }

    private void MuteFlight(bool mute)
    {
        if (FlightAirSource != null) FlightAirSource.Mute = mute;
        if (FlightRushSource != null) FlightRushSource.Mute = mute;
    }

    private static void DriveFlightLayer(AudioSource? source, SoundClip? clip, float volume)
    {
        if (source == null || clip?.AudioClip == null) return;
        if (volume > 0f && !source.IsPlaying)
        {
            source.Clip = clip.AudioClip;
            source.Loop = true;
            source.Volume = 0f;
            source.Play();
        }
        // Once playing the loop runs on at whatever volume, 0 included: the mixer ramps every change, so the bed never clicks.
        source.Volume = volume;
    }
}
