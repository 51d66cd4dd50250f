namespace Kestrune.Platform;

/// <summary>
/// Two colliders in contact, the one made live earlier first, each with the generation in which
/// it became live: a collider switched off and on again makes a new pair.
/// </summary>
internal readonly record struct ColliderPair(Collider First, int FirstGeneration, Collider Second, int SecondGeneration)
{
    public static ColliderPair Of(Collider a, Collider b) =>
        a.CreationIndex <= b.CreationIndex
            ? new ColliderPair(a, a.LiveGeneration, b, b.LiveGeneration)
            : new ColliderPair(b, b.LiveGeneration, a, a.LiveGeneration);
}
