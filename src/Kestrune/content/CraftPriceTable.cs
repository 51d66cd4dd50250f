namespace Kestrune;

/// <summary>
/// What each craft costs, by its name, beside the calendar's rewards and the level ranges so the
/// whole coin economy can be read and tuned in one place. The first craft is free and each next
/// one costs twice the one before.
/// </summary>
public static class CraftPriceTable
{
    private static readonly (string Craft, int Price)[] Prices =
    [
        ("Kestrel", 0),
        ("Twinboom", 250),
        ("Delta", 500),
        ("Saucer", 1000),
        ("Hauler", 2000),
    ];

    /// <summary>The price in coins of the craft named <paramref name="craftName"/>; a craft with no price is a content error.</summary>
    public static int PriceOf(string craftName)
    {
        foreach (var (craft, price) in Prices)
            if (craft == craftName) return price;
        throw new ArgumentException($"The craft \"{craftName}\" has no price.", nameof(craftName));
    }
}
