/*
 * Builds two scenes in code, so that tests need no authored assets. The constructor makes the
 * materials, templates and tones, and a test may then change the settable properties. Register
 * stores only the two builders, so those properties are read when a scene is loaded. Loading
 * "Ingame" runs Build, which calls BuildServicesAndScreens and then adds the level's own objects;
 * loading "Home" runs that shared part alone. The templates held in properties belong to this
 * instance and are used again by each load.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Tests;

/// <summary>
/// A small but real "Ingame" scene: the persistent services and screen root, the state machine,
/// the pools, the craft and the celebration effects, with tiny templates. The wall mesh is 40
/// units long along z, so a tunnel block is a 40-unit cube.
/// </summary>
public sealed class IngameTestScene
{
    public const string Name = "Ingame";
    public const string OtherSceneName = "Home";
    /// <summary>
    /// Must agree with the z range in MakeWallTemplate, -20 to 20, which is written out there as
    /// numbers.
    /// </summary>
    public const float WallLength = 40f;

    public IngameTestScene()
    {
        WallMaterial = new Material("Wall");
        ObstacleMaterial = new Material("Obstacle");
        SkyMaterial = new Material("Sky", ShadingKind.Sky);
        // One wall and one obstacle: with a single candidate, a random pick among templates has
        // only one outcome.
        WallTemplates = new[] { MakeWallTemplate("Wall_0"), };
        StaticObstacleTemplates = new[] { MakeObstacleTemplate("Obstacle_Box", new Vector3(4f, 4f, 3f)) };
        CoinTemplate = MakeItemTemplate("Coin", ItemType.COIN);
        MagnetTemplate = MakeItemTemplate("Magnet", ItemType.MAGNET);
        GunTemplate = MakeItemTemplate("Gun", ItemType.GUN);
        MusicClip = new SoundClip(Tone("Music", 2f));
        Characters = new[] { MakeCharacterTemplate("Craft_Free", 0), MakeCharacterTemplate("Craft_Dear", 250) };
    }

    /// <summary>
    /// Handed to IngameManager when "Ingame" is built, like the block amount below; a change after
    /// the load does not reach the scene already built.
    /// </summary>
    public int TestingLevel { get; set; }

    public int FirstTunnelBlockAmount { get; set; } = 6;

    public int InitialCoins { get; set; }

    /// <summary>The level ranges; by default one range for every level, with nothing random in a block but its draws.</summary>
    public List<LevelConfiguration> Levels { get; set; } = new() { Level(1, 1000) };

    public Material WallMaterial { get; }

    public Material ObstacleMaterial { get; }

    public Material SkyMaterial { get; }

    public WallController[] WallTemplates { get; set; }

    public ObstacleController[] StaticObstacleTemplates { get; set; }

    public ItemController CoinTemplate { get; }

    public ItemController MagnetTemplate { get; }

    public ItemController GunTemplate { get; }

    public SoundClip MusicClip { get; }

    /// <summary>
    /// The roster for CharacterContainer, by default one free craft and one for 250 coins. Replace
    /// it before the load, because the services take over the array then.
    /// </summary>
    public CharacterInforController[] Characters { get; set; }

    /// <summary>A range with quiet defaults: 3 blocks, no obstacles or items, fixed speeds.</summary>
    public static LevelConfiguration Level(int minLevel, int maxLevel, int blocks = 3) => new()
    {
        MinLevel = minLevel,
        MaxLevel = maxLevel,
        MinTunnelBlockAmount = blocks,
        MaxTunnelBlockAmount = blocks + 1,
        MinPlayerMovingSpeed = 40,
        MaxPlayerMovingSpeed = 40,
        MinPlayerTurningSpeed = 5,
        MaxPlayerTurningSpeed = 5,
        ObstacleFrequency = 0f,
        CoinFrequency = 0f,
        MagnetFrequency = 0f,
        GunFrequency = 0f,
        ObstacleTypes = new[] { ObstacleType.STATIC_OBSTACLE },
    };

    /// <summary>
    /// Nothing is created here: the runtime calls a builder when it loads the scene of that name,
    /// and each load builds new scene objects. It has to run before LoadScene.
    /// </summary>
    public void Register(Runtime runtime)
    {
        runtime.RegisterScene(Name, _ => Build());
        runtime.RegisterScene(OtherSceneName, _ => BuildServicesAndScreens());
    }

    /// <summary>A wall piece 40 long along z and 40 wide along x, thin along y.</summary>
    public WallController MakeWallTemplate(string wallName)
    {
        var obj = SceneObject.CreateTemplate(wallName);
        obj.Tag = "Wall";
        // Two opposite corners are enough, as only the bounds matter here: they span 40 by 1 by 40
        // around the origin. There are no triangles.
        var mesh = new Mesh(wallName)
        {
            Vertices = new[] { new Vector3(-20f, -0.5f, -20f), new Vector3(20f, 0.5f, 20f) },
        };
        // Has to follow the vertices, from which the bounds are computed.
        mesh.RecalculateBounds();
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = WallMaterial;
        var wall = obj.AddComponent<WallController>();
        wall.WallObjectName = wallName;
        return wall;
    }

    /// <summary>
    /// The size is only a value on the controller; no mesh or collider is added, so a test that
    /// needs either must add it to the template.
    /// </summary>
    public ObstacleController MakeObstacleTemplate(string obstacleName, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate(obstacleName);
        obj.Tag = "Obstacle";
        var obstacle = obj.AddComponent<ObstacleController>();
        obstacle.ObstacleName = obstacleName;
        obstacle.ObstacleSize = size;
        return obstacle;
    }

    /// <summary>An item with a model child, as every real item has: a placed item spins it from its first update.</summary>
    private static ItemController MakeItemTemplate(string name, ItemType type)
    {
        var obj = SceneObject.CreateTemplate(name);
        var item = obj.AddComponent<ItemController>();
        item.ItemType = type;
        var model = new SceneObject("Model", obj.Transform);
        model.AddComponent<MeshFilter>().SharedMesh = new Mesh(name + "Model");
        // Points at the child's renderer, not at one on the item itself, so the model can turn
        // while the item's own transform stays as placed.
        item.ItemMeshRenderer = model.AddComponent<MeshRenderer>();
        return item;
    }

    private static CharacterInforController MakeCharacterTemplate(string name, int price)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.AddComponent<MeshFilter>().SharedMesh = new Mesh(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        // Hull and glow: a craft is drawn from two sub-meshes.
        renderer.SharedMaterials = new[] { new Material(name), new Material(name + " Glow", ShadingKind.Unlit) };
        var character = obj.AddComponent<CharacterInforController>();
        character.CharacterName = name;
        character.CharacterPrice = price;
        character.MeshFilter = obj.GetComponent<MeshFilter>();
        character.MeshRenderer = renderer;
        // The three markers are children, so their offsets move with the craft: the trails sit one
        // unit to either side and two back along z, the muzzle three forward.
        character.LeftTrailTrans = new SceneObject("LeftTrail", obj.Transform).Transform;
        character.LeftTrailTrans.LocalPosition = new Vector3(-1f, 0f, -2f);
        character.RightTrailTrans = new SceneObject("RightTrail", obj.Transform).Transform;
        character.RightTrailTrans.LocalPosition = new Vector3(1f, 0f, -2f);
        character.MuzzleEffectTrans = new SceneObject("Muzzle", obj.Transform).Transform;
        character.MuzzleEffectTrans.LocalPosition = new Vector3(0f, 0f, 3f);
        return character;
    }

    /// <summary>A quiet sine tone: the mixer's output tells whether it was played.</summary>
    public static AudioClip Tone(string name, float seconds)
    {
        // Mono at 8000 samples a second: 0.2 s gives 1600 samples, 2 s gives 16000. The cast drops
        // a fraction.
        var samples = new float[(int)(8000 * seconds)];
        // 0.2 radians a sample is about 255 Hz at this rate. With a peak of 0.5, two copies played
        // together still stay within 1.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.2f);
        return new AudioClip(name, samples, 1, 8000);
    }

    /// <summary>
    /// Fills "Ingame". Objects that others refer to are made before the reference is set, such as
    /// the effects before the manager that holds them. The settings are assigned during the load,
    /// so they are in place when the first frame runs.
    /// </summary>
    private void Build()
    {
        BuildServicesAndScreens();

        var effectsRoot = new SceneObject("CompletedLevelEffects");
        var confetti = new SceneObject("Confetti", effectsRoot.Transform).AddComponent<ParticleSystem>();
        var fireworks = new SceneObject("Fireworks", effectsRoot.Transform).AddComponent<ParticleSystem>();

        var managers = new SceneObject("IngameManager");
        var ingame = managers.AddComponent<IngameManager>();
        ingame.TestingLevel = TestingLevel;
        ingame.FirstTunnelBlockAmount = FirstTunnelBlockAmount;
        // Fills in a clip only where the level has none, so one chosen by a test is kept. This
        // writes to the level objects themselves, and a second load finds them already filled.
        foreach (var level in Levels) level.BackgroundMusicClip ??= MusicClip;
        ingame.ListLevelConfiguration = Levels;
        ingame.WallMaterial = WallMaterial;
        ingame.ObstacleMaterial = ObstacleMaterial;
        ingame.SkyboxMaterial = SkyMaterial;
        ingame.CompletedLevelEffects = new[] { confetti, fireworks };

        var pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        pool.CoinItemTemplate = CoinTemplate;
        pool.MagnetItemTemplate = MagnetTemplate;
        pool.GunItemTemplate = GunTemplate;
        // The bullet and block templates are made anew at each load, unlike the item, wall and
        // obstacle templates, which this instance keeps.
        pool.BulletTemplate = SceneObject.CreateTemplate("Bullet").AddComponent<BulletController>();
        pool.TunnelBlockTemplate = SceneObject.CreateTemplate("TunnelBlock").AddComponent<TunnelBlockController>();
        pool.FinishTunnelBlockTemplate = SceneObject.CreateTemplate("FinishBlock").AddComponent<FinishTunnelBlockController>();
        pool.WallTemplates = WallTemplates;
        // Only static obstacles have templates here. A test whose level lists another ObstacleType
        // needs a configuration for that type as well.
        pool.ObstacleConfigurations = new[]
        {
            new ObstacleConfiguration { ObstacleType = ObstacleType.STATIC_OBSTACLE, ObstacleTemplates = StaticObstacleTemplates },
        };

        var craft = new SceneObject("Player");
        // No mesh is assigned to the player here; the meshes of the craft are on the character
        // templates.
        craft.AddComponent<MeshFilter>();
        var player = craft.AddComponent<PlayerController>();
        player.MeshFilter = craft.GetComponent<MeshFilter>();
        player.MeshRenderer = craft.AddComponent<MeshRenderer>();
        player.MeshCollider = craft.AddComponent<MeshCollider>();
        // A trigger collider on a kinematic body without gravity: the craft can report what it
        // touches, while its movement is left to code and not to physics.
        player.MeshCollider.IsTrigger = true;
        var body = craft.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // These effects get no position here; the offsets for trails and muzzle are on the
        // character templates.
        player.LeftTrailEffect = new SceneObject("LeftTrail", craft.Transform).AddComponent<ParticleSystem>();
        player.RightTrailEffect = new SceneObject("RightTrail", craft.Transform).AddComponent<ParticleSystem>();
        player.MuzzleEffect = new SceneObject("Muzzle", craft.Transform).AddComponent<ParticleSystem>();
        player.ExplodeEffect = new SceneObject("Explode", craft.Transform).AddComponent<ParticleSystem>();
    }

    /// <summary>What every scene carries: the services object and the screen root (copies remove themselves).</summary>
    private void BuildServicesAndScreens()
    {
        // The services are components of this one object. Most are also entered in the registry,
        // which is how GameTest's Services property reaches them: a service added without its
        // registry line would exist but could not be found that way.
        var services = new SceneObject("Services");
        var registry = services.AddComponent<ServicesManager>();
        var coins = services.AddComponent<CoinManager>();
        coins.InitialCoins = InitialCoins;
        registry.CoinManager = coins;
        var sound = services.AddComponent<SoundManager>();
        // Effects and music have separate sources, so GameTest.Hush can stop the effects and leave
        // the music playing.
        sound.SoundSource = new SceneObject("SoundSource", services.Transform).AddComponent<AudioSource>();
        sound.MusicSource = new SceneObject("MusicSource", services.Transform).AddComponent<AudioSource>();
        // Just these four effects get a clip. SoundManagerTests relies on tick having none, so
        // giving it one here would break the missing-clip test.
        sound.rewarded = new SoundClip(Tone("Rewarded", 0.2f));
        sound.unlock = new SoundClip(Tone("Unlock", 0.2f));
        sound.levelCompleted = new SoundClip(Tone("LevelCompleted", 0.2f));
        sound.levelFailed = new SoundClip(Tone("LevelFailed", 0.2f));
        registry.SoundManager = sound;
        registry.ShareManager = services.AddComponent<ShareManager>();
        var adapter = services.AddComponent<AdmobController>();
        adapter.AndroidRewardedAdId = "rewarded-test";
        // The adapter is reached through AdManager and not through the registry. ADMOB is the only
        // type listed, so rewarded ads have no second network to turn to.
        var ads = services.AddComponent<AdManager>();
        ads.AdmobController = adapter;
        ads.ListRewardedAdType = new List<RewardedAdType> { RewardedAdType.ADMOB };
        registry.AdManager = ads;
        var rewards = services.AddComponent<DailyRewardManager>();
        rewards.DailyRewardItems = DailyRewardTable.Build();
        registry.DailyRewardManager = rewards;
        registry.RewardCoinManager = services.AddComponent<RewardCoinManager>();
        var roster = services.AddComponent<CharacterContainer>();
        roster.CharacterInforControllers = Characters;
        registry.CharacterContainer = roster;
        var leaderboard = services.AddComponent<LeaderboardManager>();
        // These differ from LoopbackBoard's values: a test that talks to that board must set the
        // root to its Root and both codes to its constants.
        leaderboard.ServiceRoot = "http://board.test";
        leaderboard.LeaderboardPrivateCode = "private-code";
        leaderboard.LeaderboardPublicCode = "public-code";
        registry.LeaderboardManager = leaderboard;

        var screens = new SceneObject("Screens");
        var views = screens.AddComponent<ViewManager>();
        var ingameView = new SceneObject("IngameView", screens.Transform);
        // Switched off before its screen components are added, so they join an object that is
        // already inactive.
        ingameView.SetActive(false);
        var ingameScreen = ingameView.AddComponent<IngameViewController>();
        ingameScreen.PlayingViewController = new SceneObject("PlayingView", ingameView.Transform).AddComponent<PlayingViewController>();
        // Only the in-game screen is wired up; the view manager's other screens are not set here.
        // Tests of the character screen use the game's real scenes through CharacterSceneTest.
        views.IngameViewController = ingameScreen;
    }
}
