/*
 * Lets the pilot fly three more runs of level 2 than there are recent slots, then compares the
 * replay files left on disk with the same runs collected in memory through the tape's RunRecorded
 * event.
 */
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Tests;

public sealed class ReplayLibraryTests : ReplayFlights
{
    [Fact]
    public void TheFolderKeepsTheLastTwentyRunsAndTheBestCompletedRunOfTheLevel()
    {
        using var temp = new TempFolder();
        var runner = LaunchGame(autoplay: true, testingLevel: 2);
        var tape = RunTape.Of(runner.Runtime)!;
        var library = ReplayLibrary.Keep(runner.Runtime, tape, temp.Path);
        var runs = new List<RunReplay>();
        tape.RunRecorded += runs.Add;

        runner.StepUntil(() => runs.Count == ReplayLibrary.RecentCount + 3, 60f * 30);
        // Flush has to come before the folder is read, so that writes still pending reach the
        // disk.
        library.Flush();

        // GetFiles promises no order, so both sides are sorted ordinally before comparing.
        var kept = Directory.GetFiles(library.Folder!).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var expected = Enumerable.Range(0, ReplayLibrary.RecentCount).Select(slot => $"recent-{slot:00}.kreplay").Append("best-level-2.kreplay");
        Assert.Equal(expected.Order(StringComparer.Ordinal), kept);
        // The slots turn over: the first three were overwritten by the last three.
        for (int slot = 0; slot < 3; slot++)
            Assert.Equal(runs[ReplayLibrary.RecentCount + slot].FrameCount, Read(ReplayLibrary.RecentPath(library.Folder!, slot)).FrameCount);
        // Most coins wins; on equal coins the negated frame count makes the shorter run the larger
        // key.
        var best = runs.Where(r => r.Outcome == RunOutcome.Completed).MaxBy(r => (r.Coins, -r.FrameCount))!;
        var keptBest = Read(ReplayLibrary.BestPath(library.Folder!, 2));
        Assert.Equal((best.Coins, best.FrameCount), (keptBest.Coins, keptBest.FrameCount));
    }

    private static RunReplay Read(string path) => ReplayCodec.Decode(File.ReadAllBytes(path));
}
