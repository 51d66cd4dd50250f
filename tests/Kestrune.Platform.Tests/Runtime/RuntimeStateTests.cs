/*
 * Checks what is kept apart when several runtimes or threads are in play. The static facades act
 * on the runtime current on the calling thread, and MakeCurrent switches it for the length of a
 * using scope. Worker threads, which start with no current runtime, show what happens outside one:
 * log lines go to the detached log, and a slot can be read but not written.
 */
namespace Kestrune.Platform.Tests;

/// <summary>The random stream, the log and the runtime slots belong to a runtime, and "current" to a thread.</summary>
public sealed class RuntimeStateTests
{
    /// <summary>
    /// The slot object is shared by the tests, but its value is held per runtime, so a write made
    /// under one runtime is not seen under another.
    /// </summary>
    private static readonly RuntimeLocal<string> Slot = new(static () => "first");

    [Fact]
    public void TwoRuntimesWithOneSeedDrawOneSequenceEachAndKeepTheirOwnLinesAndSlots()
    {
        using var a = new Runtime(new RuntimeServices { RandomSeed = 9 });
        using var b = new Runtime(new RuntimeServices { RandomSeed = 9 });
        var drawsA = new List<int>();
        var drawsB = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            // Interleaved, as two runtimes stepped side by side would draw.
            using (a.MakeCurrent()) drawsA.Add(GameRandom.Range(0, 1000));
            using (b.MakeCurrent()) drawsB.Add(GameRandom.Range(0, 1000));
        }
        using (a.MakeCurrent())
        {
            EngineLog.Error("only in a");
            Slot.Value = "a's";
        }

        Assert.Equal(drawsA, drawsB);
        Assert.True(a.Log.Contains("only in a"));
        Assert.Equal(1, a.Log.ErrorCount);
        Assert.Empty(b.Log.Entries);
        // The last runtime made is current here again once the scopes have closed.
        Assert.Same(b, Runtime.Current);
        Assert.Equal("first", Slot.Value);
        using (a.MakeCurrent()) Assert.Equal("a's", Slot.Value);
    }

    [Fact]
    public void AnotherThreadHasNoCurrentRuntimeAndItsLinesGoToTheDetachedLog()
    {
        using var runtime = new Runtime();
        // Starts as non-null, so that the null asserted below can only come from the worker.
        Runtime? seen = runtime;
        string line = "written off any runtime " + Guid.NewGuid().ToString("N");
        var worker = new Thread(() =>
        {
            seen = Runtime.Current;
            EngineLog.Info(line);
        });
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        Assert.Null(seen);
        Assert.True(EngineLog.Detached.Contains(line));
        Assert.False(runtime.Log.Contains(line));
        Assert.Same(runtime, Runtime.Current);
    }

    [Fact]
    public void ASlotReadsItsFirstValueOutsideAnyRuntimeAndRefusesAWriteThere()
    {
        string? read = null;
        Exception? refused = null;
        var worker = new Thread(() =>
        {
            read = Slot.Value;
            // Caught on the worker itself, since an unhandled exception on a thread would bring
            // down the test process.
            refused = Record.Exception(() => Slot.Value = "nowhere");
        });
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        Assert.Equal("first", read);
        Assert.IsType<InvalidOperationException>(refused);
    }
}
