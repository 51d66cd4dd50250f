/*
 * Fills a temporary folder with more best runs than the shelf accepts, three recent runs and one
 * misnamed file, then checks what a single read returns. Every file holds the same encoded run, so
 * names and file times alone tell the entries apart.
 */
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The Replays list's read of the kept folder stays bounded however many levels have a best run.</summary>
public sealed class ReplayShelfTests
{
    [Fact]
    public void TheReadTakesTheBestRunsOfTheHighestLevelsUpToItsBoundAndEveryRecentSlot()
    {
        using var temp = new TempFolder();
        var now = DateTime.Now;
        byte[] file = ReplayCodec.Encode(KeptFiles.Run(1, RunOutcome.Completed, 3, 7UL, seconds: 1f));
        int levels = ReplayShelf.MaxBest + 5;
        for (int level = 1; level <= levels; level++) KeptFiles.Write(temp.Path, $"best-level-{level}.kreplay", file, now, TimeSpan.Zero);
        for (int slot = 0; slot < 3; slot++) KeptFiles.Write(temp.Path, $"recent-{slot:00}.kreplay", file, now, TimeSpan.FromMinutes(slot));
        // Not one of the game's names: left alone.
        KeptFiles.Write(temp.Path, "best-level-x.kreplay", file, now, TimeSpan.Zero);

        var kept = ReplayShelf.Read(temp.Path, 7UL);

        var best = kept.Where(k => k.IsBest).Select(k => Path.GetFileName(k.Path)).ToList();
        // Five levels too many are written, so levels 1 to 5 drop out and levels 6 to MaxBest + 5
        // remain, listed in ascending order.
        Assert.Equal(Enumerable.Range(6, ReplayShelf.MaxBest).Select(level => $"best-level-{level}.kreplay"), best);
        Assert.Equal(["recent-00.kreplay", "recent-01.kreplay", "recent-02.kreplay"], kept.Skip(best.Count).Select(k => Path.GetFileName(k.Path)));
        Assert.All(kept, k => Assert.True(k.Playable, k.Refusal));
    }
}
