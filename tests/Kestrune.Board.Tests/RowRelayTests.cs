/*
 * Tests RowRelay.RunAsync, which passes rows from a reading callback to an IScoreRowSink.
 * Collector is the sink: it turns each row into one line of text, so order and content are
 * compared together, and it can be told to fail. The other tests check that a fault on either side
 * reaches the caller as itself.
 */
using System.Text;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class RowRelayTests
{
    [Fact]
    public async Task RowsArriveWholeAndInOrderAcrossManyBatches()
    {
        var received = new Collector();

        await RowRelay.RunAsync(received, rows => Task.Run(() =>
        {
            // Row 4, for example, must arrive as "pilot é4|-4|4|t4|44"; each third row has an
            // empty text.
            for (int i = 0; i < 10_000; i++) rows.Add(Encoding.UTF8.GetBytes($"pilot é{i}"), -i, i % 7, Encoding.UTF8.GetBytes(i % 3 == 0 ? "" : $"t{i}"), i * 11L);
        }));

        Assert.Equal(Enumerable.Range(0, 10_000).Select(i => $"pilot é{i}|{-i}|{i % 7}|{(i % 3 == 0 ? "" : $"t{i}")}|{i * 11L}"), received.Rows);
    }

    [Fact]
    public async Task AFailingWriterEndsTheReadWithItsOwnFault()
    {
        var broken = new Collector { FailAt = 5000 };

        var fault = await Assert.ThrowsAsync<InvalidOperationException>(() => RowRelay.RunAsync(broken, rows => Task.Run(() =>
        {
            // Far more rows than the 5000 the sink accepts, so the read still has rows to add when
            // the writer breaks.
            for (int i = 0; i < 1_000_000; i++) rows.Add("n"u8, i, 0, ""u8, 0);
        })));
        Assert.Equal("writer broke", fault.Message);
    }

    [Fact]
    public async Task AFailingReadEndsTheRelayWithItsOwnFault()
    {
        var received = new Collector();

        await Assert.ThrowsAsync<TimeoutException>(() => RowRelay.RunAsync(received, rows =>
        {
            rows.Add("a"u8, 1, 0, ""u8, 0);
            // Thrown directly from the callback, before it has returned a task, and after one row
            // was already added.
            throw new TimeoutException("database gone");
        }));
    }

    private sealed class Collector : IScoreRowSink
    {
        public List<string> Rows { get; } = new();

        /// <summary>
        /// The default of -1 never equals a row count, so the sink accepts everything; a value of n
        /// makes the Add after n rows throw.
        /// </summary>
        public int FailAt { get; init; } = -1;

        public void Add(ReadOnlySpan<byte> name, int score, int seconds, ReadOnlySpan<byte> text, long postedTicks)
        {
            if (Rows.Count == FailAt) throw new InvalidOperationException("writer broke");
            Rows.Add($"{Encoding.UTF8.GetString(name)}|{score}|{seconds}|{Encoding.UTF8.GetString(text)}|{postedTicks}");
        }
    }
}
