using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Tests;

/// <summary>Small replay files written into a replays folder, as the game keeps them, for the Replays list's tests.</summary>
internal static class KeptFiles
{
    /// <summary>A run of <paramref name="seconds"/> at 60 frames a second, of this build and <paramref name="content"/>.</summary>
    public static RunReplay Run(int level, RunOutcome outcome, int coins, ulong content, float seconds = 20f, string? version = null)
    {
        int frames = (int)(seconds * 60f);
        var times = Enumerable.Repeat(1f / 60f, frames).ToArray();
        return new RunReplay
        {
            GameVersion = version ?? GameBuild.Version, Commit = GameBuild.Commit, ContentHash = content, Level = level, Craft = 0,
            ScreenWidth = 540, ScreenHeight = 960, RandomAtStart = new RandomStreamState(1, 2, 3, 4), AdCountdownSeconds = 0f,
            DeltaTimes = times, RealDeltaTimes = times,
            Inputs = Enumerable.Repeat(new InputFrame(false, false, false, PointerOwner.None, new Vector2(270f, 480f), default), frames).ToArray(),
            Events = [], Checkpoints = [], Outcome = outcome, Coins = coins,
        };
    }

    /// <summary>Write <paramref name="replay"/> as <paramref name="name"/> in <paramref name="folder"/>, written <paramref name="age"/> before <paramref name="now"/>.</summary>
    public static string Write(string folder, string name, RunReplay replay, DateTime now, TimeSpan age) =>
        Write(folder, name, ReplayCodec.Encode(replay), now, age);

    public static string Write(string folder, string name, byte[] bytes, DateTime now, TimeSpan age)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        File.SetLastWriteTime(path, now - age);
        return path;
    }
}
