namespace Kestrune;

/// <summary>
/// The roster of crafts in carousel order: the first is free, the rest cost more and more coins.
/// Every craft is about 3 units wide, nose along +z.
/// </summary>
public static class CraftRoster
{
    public static IReadOnlyList<CraftDesign> BuildAll() => new[]
    {
        KestrelCraft.Build(),
        TwinBoomCraft.Build(),
        DeltaCraft.Build(),
        SaucerCraft.Build(),
        HaulerCraft.Build(),
    };
}
