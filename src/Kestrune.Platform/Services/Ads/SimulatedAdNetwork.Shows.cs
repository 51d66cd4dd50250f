using System.Diagnostics;
namespace Kestrune.Platform;

public sealed partial class SimulatedAdNetwork
{
    private static readonly TimeSpan DeliveryWait = TimeSpan.FromSeconds(1);

    private readonly object deliveryGate = new();
    private int deliveries;
    private readonly Dictionary<AdFormat, int> shows = new();
    private ShownAd? showing;

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public ShownAd? Showing
    {
        get { lock (Gate) { return showing; } }
    }

    /// <summary>How many ads of <paramref name="format"/> went on screen, over every ad object made.</summary>
    public int ShowCount(AdFormat format)
    {
        lock (Gate) { return shows.GetValueOrDefault(format); }
    }

    internal void Present(SimulatedAd ad)
    {
        ShownAd shown;
        lock (Gate)
        {
            if (ad.Format == AdFormat.Banner) return;
            if (showing != null)
            {
                EngineLog.Warning($"Ad {ad.UnitId} not shown: another ad is on screen.");
                return;
            }
            if (!ad.TryBeginShow()) return;
            shows[ad.Format] = shows.GetValueOrDefault(ad.Format) + 1;
            shown = new ShownAd(this, ad, CountdownSeconds);
            showing = shown;
        }
        Overlay?.Show(shown);
    }

    /// <summary>
    /// End a show. A rewarded video earns when <paramref name="watchedToEnd"/> says so, or, when
    /// null (the close button), when its countdown has run out. A second close does nothing.
    /// </summary>
    internal void Close(ShownAd shown, bool? watchedToEnd)
    {
        bool earned;
        lock (Gate)
        {
            if (shown.IsClosed || showing != shown) return;
            shown.IsClosed = true;
            showing = null;
            shown.Ad.EndShow();
            earned = shown.Format == AdFormat.Rewarded && (watchedToEnd ?? shown.CountdownDone);
        }
        Overlay?.Hide(shown);
        var ad = shown.Ad;
        // A handler that throws on the worker is logged where the ad was closed, as no runtime is current there.
        var log = EngineLog.Current;
        if (!CloseEventsOnWorkerThread)
        {
            RaiseClosed(ad, earned, log);
            return;
        }
        lock (deliveryGate) deliveries++;
        ThreadPool.UnsafeQueueUserWorkItem(_ => Deliver(ad, earned, log), null);
    }

    internal void Forget(SimulatedAd ad)
    {
        ShownAd? wasShowing = null;
        lock (Gate)
        {
            if (!ad.MarkDestroyed()) return;
            ads.Remove(ad);
            filledBanners.Remove(ad);
            if (showing?.Ad == ad)
            {
                wasShowing = showing;
                wasShowing.IsClosed = true;
                showing = null;
            }
        }
        if (wasShowing != null) Overlay?.Hide(wasShowing);
        if (ad.Format == AdFormat.Banner) Overlay?.HideBanner(ad);
    }

    private void WaitForDeliveries()
    {
        lock (deliveryGate)
        {
            // Bounded: a handler that hangs must not freeze the game.
            long start = Stopwatch.GetTimestamp();
            while (deliveries > 0)
            {
                var left = DeliveryWait - Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero || !Monitor.Wait(deliveryGate, left)) break;
            }
        }
    }

    private void Deliver(SimulatedAd ad, bool earned, RuntimeLog log)
    {
        RaiseClosed(ad, earned, log);
        lock (deliveryGate)
        {
            deliveries--;
            Monitor.PulseAll(deliveryGate);
        }
    }

    private static void RaiseClosed(SimulatedAd ad, bool earned, RuntimeLog log)
    {
        try
        {
            ad.RaiseClosed(earned);
        }
        catch (Exception e)
        {
            // On a worker thread nothing above would catch it; on the closing thread the show is over all the same.
            log.Error($"Exception in a close handler of ad {ad.UnitId}: {e}");
        }
    }
}
