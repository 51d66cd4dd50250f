using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The coins of the current level run and the persisted balance. Neither counter is clamped to
/// zero, but both stop at the edges of the int range instead of wrapping. Every balance change is
/// written to the preference store at once.
/// </summary>
public sealed class CoinManager : Behaviour
{

    /// <summary>The balance assumed while none is stored.</summary>
    [field: Authored] public int InitialCoins { get; internal set; }

    /// <summary>Coins collected in the current level run.</summary>
    public int CollectedCoins { get; private set; }

    /// <summary>How many times the collected coins were reset: a count started before a reset belongs to a run that is over.</summary>
    internal int CollectedCoinsRun { get; private set; }

    /// <summary>The persisted balance.</summary>
    public int TotalCoins
    {
        get => Preferences.GetInt(PreferenceKeys.PPK_TOTAL_COINS, InitialCoins);
        private set => Preferences.SetInt(PreferenceKeys.PPK_TOTAL_COINS, value);
    }

    public void AddCollectedCoins(int amount) => CollectedCoins = Saturating.Add(CollectedCoins, amount);

    public void RemoveCollectedCoins(int amount) => CollectedCoins = Saturating.Subtract(CollectedCoins, amount);

    public void SetCollectedCoins(int amount) => CollectedCoins = amount;

    public void ResetCollectedCoins()
    {
        CollectedCoins = 0;
        CollectedCoinsRun++;
    }

    public void AddTotalCoins(int amount) => StoreTotal(Saturating.Add(TotalCoins, amount));

    public void RemoveTotalCoins(int amount) => StoreTotal(Saturating.Subtract(TotalCoins, amount));

    public void SetTotalCoins(int amount) => StoreTotal(amount);

    // The stored result is written once more as read back, so the store holds it when this returns.
    private void StoreTotal(int value)
    {
        TotalCoins = value;
        TotalCoins = TotalCoins;
    }
}
