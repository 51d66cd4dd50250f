namespace Kestrune.Platform;

/// <summary>
/// Gives the device services their main-thread moment of every frame: first the work posted to
/// <see cref="RuntimeServices.MainThread"/> runs, then the services that keep timers (the
/// simulated ad network, the notification schedule) advance. Every runtime makes this system
/// first, so it runs before the interface handles the pointer.
/// </summary>
internal sealed class DeviceServicesSystem(Runtime runtime) : EngineSystem(runtime)
{
    protected internal override void OnInterfaceStage()
    {
        var services = Runtime.Services;
        services.MainThread.RunPending();
        if (services.Ads is IFrameService ads) ads.Tick(Runtime);
        if (services.Notifications is IFrameService notifications) notifications.Tick(Runtime);
    }
}
