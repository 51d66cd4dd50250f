/*
 * Assembles one object that carries the game's lasting managers and fills in the ServicesManager
 * through which other code, such as the level start, reaches them. Build adds the managers as
 * components of that single root and leaves sound and ads to two helpers, which also configure
 * what they add. Audio sources go on child objects, four in all, because effects, music and the
 * two flight sounds need their own group and loop settings. The opening scene runs this before it
 * builds the screen root.
 */
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The persistent services object with every service the registry hands out.</summary>
public static class ServicesBuilder
{
    /// <summary>
    /// Makes a new root on each call and does not look for an earlier one, so calling it from
    /// another scene as well would build a second full set of managers.
    /// </summary>
    public static ServicesManager Build(GameAssets assets)
    {
        var root = new SceneObject("Services");
        var services = root.AddComponent<ServicesManager>();
        services.CoinManager = root.AddComponent<CoinManager>();
        services.SoundManager = BuildSound(root, assets.Sounds);
        services.ShareManager = root.AddComponent<ShareManager>();
        services.AdManager = BuildAds(root);
        var rewards = root.AddComponent<DailyRewardManager>();
        // The items are set once the component exists, so code that runs inside AddComponent
        // cannot see them yet.
        rewards.DailyRewardItems = DailyRewardTable.Build();
        services.DailyRewardManager = rewards;
        services.RewardCoinManager = root.AddComponent<RewardCoinManager>();
        var roster = root.AddComponent<CharacterContainer>();
        roster.CharacterInforControllers = assets.Roster;
        services.CharacterContainer = roster;
        services.LeaderboardManager = root.AddComponent<LeaderboardManager>();
        // The reminders live as long as the services, so a pause in any scene schedules them, once.
        root.AddComponent<NotificationManager>();
        return services;
    }

    private static SoundManager BuildSound(SceneObject root, SoundBank bank)
    {
        var sound = root.AddComponent<SoundManager>();
        // Loop is left at its default here, while the music and flight sources turn it on.
        var effects = new SceneObject("Sound Source", root.Transform).AddComponent<AudioSource>();
        effects.Group = SoundManager.EffectsGroup;
        sound.SoundSource = effects;
        var music = new SceneObject("Music Source", root.Transform).AddComponent<AudioSource>();
        music.Group = SoundManager.MusicGroup;
        music.Loop = true;
        sound.MusicSource = music;
        sound.FlightAirSource = FlightSource(root, "Flight Air Source");
        sound.FlightRushSource = FlightSource(root, "Flight Rush Source");
        // Effects are tied to their fields by hand, each clip built from the variants the bank
        // lists for that effect. A new SoundEffect value gets no clip here until a line is added
        // for it.
        sound.button = Clip(bank, SoundEffect.Button);
        sound.collectCoin = Clip(bank, SoundEffect.CollectCoin);
        sound.collectMagnet = Clip(bank, SoundEffect.CollectMagnet);
        sound.collectShield = Clip(bank, SoundEffect.CollectShield);
        sound.shootBullet = Clip(bank, SoundEffect.ShootBullet);
        sound.obstacleExploded = Clip(bank, SoundEffect.ObstacleExploded);
        sound.playerExploded = Clip(bank, SoundEffect.PlayerExploded);
        sound.levelCompleted = Clip(bank, SoundEffect.LevelCompleted);
        sound.levelFailed = Clip(bank, SoundEffect.LevelFailed);
        sound.rewarded = Clip(bank, SoundEffect.Rewarded);
        sound.unlock = Clip(bank, SoundEffect.Unlock);
        sound.tick = Clip(bank, SoundEffect.Tick);
        // These three have their own members in the bank, so they bypass the per-effect lookup in
        // Clip.
        sound.menuMusic = new SoundClip(bank.MenuMusic);
        sound.flightAir = new SoundClip(bank.FlightAir);
        sound.flightRush = new SoundClip(bank.FlightRush);
        return sound;
    }

    /// <summary>A looping source of the flight bed, in the effects group so the effects slider sets it.</summary>
    private static AudioSource FlightSource(SceneObject root, string name)
    {
        var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
        source.Group = SoundManager.EffectsGroup;
        source.Loop = true;
        return source;
    }

    private static SoundClip Clip(SoundBank bank, SoundEffect effect) => new(bank.Variants(effect));

    /// <summary>
    /// Interstitials after every third completed level and rewarded videos for revives and
    /// doubled coins. No banner: on a desktop window it would only cover the end-of-level buttons.
    /// </summary>
    private static AdManager BuildAds(SceneObject root)
    {
        var ads = root.AddComponent<AdManager>();
        ads.AdmobController = root.AddComponent<AdmobController>();
        // Only the ad type is set, so how often the ad appears stays at whatever a new
        // InterstitialAdConfiguration starts with; change the pace there or set it here.
        ads.ListInterstitialAdConfiguration = new List<InterstitialAdConfiguration>
        {
            new() { ListInterstitialAdType = new List<InterstitialAdType> { InterstitialAdType.ADMOB } },
        };
        ads.ListRewardedAdType = new List<RewardedAdType> { RewardedAdType.ADMOB };
        return ads;
    }
}
