namespace Kestrune.Platform.Tests;

/// <summary>A behaviour that writes each of its callbacks, with its object's name, to a shared log.</summary>
public sealed class Probe : Behaviour
{
    public CallLog? Log { get; set; }

    private static readonly RuntimeLocal<CallLog?> defaultLog = new();

    /// <summary>Where probes without a log of their own write, in the current runtime.</summary>
    public static CallLog? DefaultLog { get => defaultLog.Value; set => defaultLog.Value = value; }

    private void Write(string what) => (Log ?? DefaultLog)?.Add($"{Name}.{what}");

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void Update() => Write("Update");

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Write($"Pause({paused})");
}
