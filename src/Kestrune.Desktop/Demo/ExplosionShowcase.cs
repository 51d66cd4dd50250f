using System.Collections;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Shows each craft of the roster in turn for a moment, then hides it and explodes it, waits for
/// its pieces to be gone and goes on with the next, round and round.
/// </summary>
internal sealed class ExplosionShowcase : Behaviour
{
    public const float ShowSeconds = 1f;

    // A little longer than a piece lives, so one craft's pieces are gone before the next one shows.
    public const float FlightSeconds = 2.4f;

    private static readonly Wait ShowWait = Wait.Seconds(ShowSeconds);
    private static readonly Wait FlightWait = Wait.Seconds(FlightSeconds);

    /// <summary>The crafts' models, all hidden but the one being shown.</summary>
    public MeshFilter[] Crafts { get; set; } = Array.Empty<MeshFilter>();

    protected override void Start()
    {
        if (Crafts.Length > 0) StartRoutine(CRShowEachCraft());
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
