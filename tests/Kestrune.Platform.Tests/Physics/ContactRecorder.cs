using Kestrune.Platform;

namespace Kestrune.Platform.Tests.Physics;

/// <summary>Notes every trigger contact its object hears, with the frame it came in.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<(Collider Other, int Frame)> Entered { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entered.Add((other, Time.FrameCount));
        OnEnter?.Invoke(other);
    }
}
