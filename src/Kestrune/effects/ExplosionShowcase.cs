using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Shows each craft of the roster in turn for a moment, turning, then hides it and explodes it,
/// waits for its pieces to be gone and goes on with the next, round and round.
/// </summary>
public sealed class ExplosionShowcase : Behaviour
{
    public const float ShowSeconds = 1f;

    // A little longer than a piece lives, so one craft's pieces are gone before the next one shows.
    public const float FlightSeconds = 2.4f;

    private const float TurnDegreesPerSecond = 40f;

    private static readonly Wait ShowWait = Wait.Seconds(ShowSeconds);
    private static readonly Wait FlightWait = Wait.Seconds(FlightSeconds);

    /// <summary>The crafts' models, all hidden but the one being shown.</summary>
    public MeshFilter[] Crafts { get; set; } = Array.Empty<MeshFilter>();

    protected override void Start()
    {
        if (Crafts.Length > 0) StartRoutine(CRShowEachCraft());
    }

    // Turning keeps the shown craft from looking like a still picture before it bursts.
    protected override void Update()
    {
        foreach (var craft in Crafts)
        {
            if (!craft.SceneObject.ActiveSelf) continue;
            var turn = Rotations.FromEuler(new Vector3(0f, TurnDegreesPerSecond * Time.DeltaTime, 0f));
            craft.Transform.LocalRotation = Quaternion.Normalize(craft.Transform.LocalRotation * turn);
        }
    }

    private IEnumerator CRShowEachCraft()
    {
        for (int i = 0; ; i = (i + 1) % Crafts.Length)
        {
            var craft = Crafts[i];
            craft.SceneObject.SetActive(true);
            yield return ShowWait;
            MeshExploder.Instance?.ExplodeObject(craft);
            craft.SceneObject.SetActive(false);
            yield return FlightWait;
        }
    }
}
