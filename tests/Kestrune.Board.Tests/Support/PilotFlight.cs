using Kestrune.Platform;

namespace Kestrune.Board.Tests;

/// <summary>
/// Level runs flown by the game's own pilot, headless at 60 frames a second, on a board's ticket
/// as the game flies them once it holds one: the run carries the ticket and flies its course.
/// </summary>
public static class PilotFlight
{
    // Content is not shared between threads, and test classes run side by side.
    [ThreadStatic] private static GameAssets? assets;

    /// <summary>
    /// The replay of the first run on <paramref name="ticket"/> that ends, or null when none ended
    /// within a few minutes of game time.
    /// </summary>
    public static RunReplay? Fly(string ticket, int level = 1)
    {
        var content = assets ??= new GameAssets(SoundBank.Shared);
        using var runner = new HeadlessRunner(new RuntimeServices { RandomSeed = 1 });
        GameScenes.Register(runner.Runtime, () => content, new GameOptions { Autoplay = true, TestingLevel = level });
        var tape = RunTape.Of(runner.Runtime)!;
        tape.Ticket = ticket;
        RunReplay? flown = null;
        tape.RunRecorded += replay => flown ??= replay;
        runner.Runtime.LoadScene(GameScenes.Opening);
        for (int frame = 0; flown == null && frame < 60 * 300; frame++) runner.Step();
        return flown;
    }
}
