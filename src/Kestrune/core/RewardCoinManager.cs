using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Gives and takes coins with a counting animation. The counter itself changes at once, the
/// moment the reward is given (and a change of the balance is saved at once), so a game closed
/// or killed while the label still counts keeps every coin; only <see cref="ShownTotalCoins"/>
/// and <see cref="ShownCollectedCoins"/>, which the labels print, follow after a delay over
/// 0.5 s with a quadratic ease-out. The routines run on the persistent services object, so a
/// count finishes even when a new scene is loaded meanwhile.
/// </summary>
/// <remarks>
/// Counts that overlap on one counter add up: each holds back from the shown value what it has
/// not yet shown. A count of the collected coins belongs to the run it was started in; once the
/// collected coins are reset for a new run, it stops and shows nothing more.
/// </remarks>
public sealed class RewardCoinManager : Behaviour
{
    private const float CountingTime = 0.5f;

    // What the counts in flight have still to show, summed over them; long, as counts near the
    // ends of the int range may hold back more than an int.
    private long unshownTotal;
    private long unshownCollected;
    private int unshownCollectedRun;

    /// <summary>The balance as the labels show it: the stored one, less what the counts in flight have not shown yet.</summary>
    public int ShownTotalCoins => Saturating.Clamp(Coins.TotalCoins - unshownTotal);

    /// <summary>The collected coins as the labels show them, the same way.</summary>
    public int ShownCollectedCoins =>
        unshownCollectedRun == Coins.CollectedCoinsRun ? Saturating.Clamp(Coins.CollectedCoins - unshownCollected) : Coins.CollectedCoins;

    /// <summary>Play the reward sound, add <paramref name="amount"/> to the balance and save it; the label counts after <paramref name="delay"/>.</summary>
    public void RewardTotalCoins(int amount, float delay)
    {
        PlayRewardedSound();
        RunRoutine(CRRewardingTotalCoins(ChangeTotal(amount), delay));
    }

    /// <summary>Play the reward sound and add <paramref name="amount"/> to the collected coins; the label counts after <paramref name="delay"/>.</summary>
    public void RewardCollectedCoins(int amount, float delay)
    {
        PlayRewardedSound();
        RunRoutine(CRRewardingCollectedCoins(ChangeCollected(amount), delay));
    }

    /// <summary>Take <paramref name="amount"/> off the balance and save it; the label counts down after <paramref name="delay"/>.</summary>
    public void RemoveTotalCoins(int amount, float delay) =>
        RunRoutine(CRRemovingTotalCoins(ChangeTotal(Saturating.Subtract(0, amount)), delay));

    /// <summary>Set the collected coins to 0; the label counts down after <paramref name="delay"/>.</summary>
    public void RemoveCollectedCoins(float delay) =>
        RunRoutine(CRRemovingCollectedCoins(ChangeCollected(Saturating.Subtract(0, Coins.CollectedCoins)), delay));

    private IEnumerator CRRewardingTotalCoins(int change, float delay) => Showing(change, delay, null);

    private IEnumerator CRRewardingCollectedCoins(int change, float delay) => Showing(change, delay, Coins.CollectedCoinsRun);

    private IEnumerator CRRemovingTotalCoins(int change, float delay) => Showing(change, delay, null);

    private IEnumerator CRRemovingCollectedCoins(int change, float delay) => Showing(change, delay, Coins.CollectedCoinsRun);

    /// <summary>Change the balance at once, save it, and hold the change back from the label; returns the change made (less near the int range's ends).</summary>
    private int ChangeTotal(int amount)
    {
        var coins = Coins;
        int before = coins.TotalCoins;
        coins.AddTotalCoins(amount);
        int change = coins.TotalCoins - before;
        unshownTotal += change;
        // Whatever the caller wrote before giving the reward (a claimed day, an unlock) is in this save too.
        Preferences.Save();
        return change;
    }

    private int ChangeCollected(int amount)
    {
        var coins = Coins;
        if (unshownCollectedRun != coins.CollectedCoinsRun)
        {
            unshownCollectedRun = coins.CollectedCoinsRun;
            unshownCollected = 0;
        }
        int before = coins.CollectedCoins;
        coins.AddCollectedCoins(amount);
        int change = coins.CollectedCoins - before;
        unshownCollected += change;
        return change;
    }

    /// <summary>
    /// Show one change of <paramref name="change"/> coins: of the balance when
    /// <paramref name="collectedRun"/> is null, else of the collected coins of that run.
    /// </summary>
    private IEnumerator Showing(int change, float delay, int? collectedRun)
    {
        yield return Wait.Seconds(delay);
        if (collectedRun != null && collectedRun != Coins.CollectedCoinsRun) yield break;
        // Eased from the label's value as counting begins, so a count on its own shows the same
        // whole numbers as one that moved the stored value frame by frame would.
        int start = collectedRun == null ? ShownTotalCoins : ShownCollectedCoins;
        long shown = 0;
        float t = 0f;
        while (t < CountingTime)
        {
            t += Time.DeltaTime;
            if (collectedRun != null && collectedRun != Coins.CollectedCoinsRun) yield break;
            // Halves round to even. The last step shows the whole change: beyond 2^24 the single-precision
            // sum cannot hold every whole number, and near 2^31 it may round past the int range.
            long now = t >= CountingTime
                ? change
                : (long)MathF.Round(start + (float)change * EasyType.MatchedLerpType(LerpType.EaseOutQuad, t / CountingTime)) - start;
            if (collectedRun == null) unshownTotal -= now - shown;
            else unshownCollected -= now - shown;
            shown = now;
            yield return null;
        }
    }

    private static CoinManager Coins => ServicesManager.Instance!.CoinManager;

    private static void PlayRewardedSound()
    {
        var sound = ServicesManager.Instance!.SoundManager;
        sound.PlaySound(sound.rewarded);
    }
}
