using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Changes the coin counters as short counting animations: after a delay the counter moves to its
/// new value over 0.5 s with a quadratic ease-out, written through every frame. The routines run
/// on the persistent services object, so they finish even when a new scene is loaded meanwhile.
/// </summary>
/// <remarks>
/// Each frame of a count adds only what it moved since its previous frame, so counts that overlap
/// on one counter add up, and the stored balance is always their sum. A count of the collected
/// coins belongs to the run it was started in: once the collected coins are reset for a new run,
/// it stops.
/// </remarks>
public sealed class RewardCoinManager : Behaviour
{
    private const float CountingTime = 0.5f;

    /// <summary>Play the reward sound, then count the balance up by <paramref name="amount"/> after <paramref name="delay"/>.</summary>
    public void RewardTotalCoins(int amount, float delay) => RunRoutine(CRRewardingTotalCoins(amount, delay));

    /// <summary>Play the reward sound, then count the collected coins up by <paramref name="amount"/>.</summary>
    public void RewardCollectedCoins(int amount, float delay) => RunRoutine(CRRewardingCollectedCoins(amount, delay));

    /// <summary>Count the balance down by <paramref name="amount"/> after <paramref name="delay"/>.</summary>
    public void RemoveTotalCoins(int amount, float delay) => RunRoutine(CRRemovingTotalCoins(amount, delay));

    /// <summary>Count the collected coins down to 0 after <paramref name="delay"/>.</summary>
    public void RemoveCollectedCoins(float delay) => RunRoutine(CRRemovingCollectedCoins(delay));

    private IEnumerator CRRewardingTotalCoins(int amount, float delay)
    {
        PlayRewardedSound();
        yield return Wait.Seconds(delay);
        int start = Coins.TotalCoins;
        yield return Counting(start, start + amount, null);
    }

    private IEnumerator CRRewardingCollectedCoins(int amount, float delay)
    {
        int run = Coins.CollectedCoinsRun;
        PlayRewardedSound();
        yield return Wait.Seconds(delay);
        int start = Coins.CollectedCoins;
        yield return Counting(start, start + amount, run);
    }

    private IEnumerator CRRemovingTotalCoins(int amount, float delay)
    {
        yield return Wait.Seconds(delay);
        int start = Coins.TotalCoins;
        yield return Counting(start, start - amount, null);
    }

    private IEnumerator CRRemovingCollectedCoins(float delay)
    {
        int run = Coins.CollectedCoinsRun;
        yield return Wait.Seconds(delay);
        yield return Counting(Coins.CollectedCoins, 0, run);
    }

    /// <summary>
    /// One count from <paramref name="start"/> to <paramref name="end"/>: of the balance when
    /// <paramref name="collectedRun"/> is null, else of the collected coins of that run.
    /// </summary>
    private static IEnumerator Counting(int start, int end, int? collectedRun)
    {
        int written = start;
        float t = 0f;
        while (t < CountingTime)
        {
            t += Time.DeltaTime;
            if (collectedRun != null && collectedRun != Coins.CollectedCoinsRun) yield break;
            // The last step lands on the end itself: beyond 2^24 the single-precision sum cannot hold every whole number.
            int value = t >= CountingTime
                ? end
                : Mathf.RoundToInt(start + (end - start) * EasyType.MatchedLerpType(LerpType.EaseOutQuad, t / CountingTime));
            int change = value - written;
            written = value;
            if (change != 0)
            {
                if (collectedRun == null) Coins.AddTotalCoins(change);
                else Coins.AddCollectedCoins(change);
            }
            yield return null;
        }
        // A crash right after a claim must not lose the coins: flush once the count has landed.
        Preferences.Save();
    }

    private static CoinManager Coins => ServicesManager.Instance!.CoinManager;

    private static void PlayRewardedSound()
    {
        var sound = ServicesManager.Instance!.SoundManager;
        sound.PlaySound(sound.rewarded);
    }
}
