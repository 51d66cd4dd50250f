using System.Numerics;
using Kestrune.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Tests;

/// <summary>A replay file is outside input: damage is refused in one line or plays as some valid run, and never crashes the player.</summary>
public sealed class ReplayFileTests(ITestOutputHelper output) : ReplayFlights
{
    private RunReplay? flown;

    /// <summary>One real run of level 5, recorded for the test.</summary>
    private RunReplay Flown => flown ??= Record(1, _ => 1f / 60f, level: 5)[0];

    [Fact]
    public void MovingOneHeldFramesPointerFailsAtTheFirstCheckpointAfterItNamingThatFrame()
    {
        var replay = Flown;
        int changed = Array.FindIndex(replay.Inputs, 300, f => f.Held);
        Assert.True(changed > 0, "the pilot never held the pointer");
        var inputs = (InputFrame[])replay.Inputs.Clone();
        inputs[changed] = inputs[changed] with { Position = inputs[changed].Position + new Vector2(120f, 0f) };

        var result = Play(With(replay, inputs));

        int checkpoint = replay.Checkpoints.First(c => c.Frame >= changed).Frame;
        Assert.False(result.Verified);
        Assert.StartsWith($"frame {checkpoint}: craft position/rotation", result.Problem);
    }

    [Fact]
    public void AnInputTheRunNeverReadsChangesNothingAndTheRunStillVerifies()
    {
        var replay = Flown;
        // A key the level has no use for: the run must play exactly as flown.
        var inputs = (InputFrame[])replay.Inputs.Clone();
        inputs[100] = inputs[100] with { Keys = new KeySet(1 << (int)KeyCode.Home) };

        Assert.True(Play(With(ReplayCodec.Decode(ReplayCodec.Encode(replay)), inputs)).Verified);
    }

    [Fact]
    public void TheTicketTravelsInTheFileAndAFileOfTheFormerFormatStillPlaysWithNone()
    {
        var ticketed = With(Flown, Flown.Inputs, ticket: "0123456789abcdef0123456789abcdef");

        var former = ReplayCodec.Decode(ReplayCodec.Encode(ticketed, ReplayCodec.OldestFormatVersion));

        Assert.Equal(ticketed.Ticket, ReplayCodec.Decode(ReplayCodec.Encode(ticketed)).Ticket);
        Assert.Equal("", former.Ticket);
        Assert.True(Play(former).Verified);
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "truncated", f => f[..(f.Length - 7)], "replay truncated or padded" },
        { "padded", f => [.. f, 0, 0], "replay truncated or padded" },
        { "empty", _ => [], "not a replay: the file does not begin as one" },
        { "garbage", f => Enumerable.Range(0, f.Length).Select(i => (byte)(i * 37 + 11)).ToArray(), "not a replay: the file does not begin as one" },
        { "oversized", _ => new byte[ReplayCodec.MaxFileBytes + 1], "not a replay: " },
        { "another format", f => { var g = (byte[])f.Clone(); g[4] = 99; return g; }, "replay format 99 is not one this game reads (1 to 2)" },
        { "body cut short", f => ReplayCodec.Pack(ReplayCodec.Unpack(f)[..^3]), "replay damaged: " },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsRefusedWithOneLineSayingWhy(string name, Func<byte[], byte[]> damage, string message)
    {
        var error = Assert.Throws<ReplayFormatException>(() => ReplayCodec.Decode(damage(ReplayCodec.Encode(Flown))));
        Assert.StartsWith(message, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.NotEmpty(name);
    }

    [Theory]
    [InlineData("version")]
    [InlineData("content")]
    public void AReplayOfAnotherBuildOrContentIsRefusedNamingTheDifference(string what)
    {
        var replay = Flown;
        var other = what == "version" ? With(replay, replay.Inputs, version: "0.0.1") : With(replay, replay.Inputs, content: replay.ContentHash ^ 1);

        string? refusal = ReplayRun.Refusal(other, ContentHash.Of(Assets));

        Assert.Null(ReplayRun.Refusal(replay, ContentHash.Of(Assets)));
        Assert.NotNull(refusal);
        Assert.Contains(what == "version" ? "game 0.0.1" : $"content {other.ContentHash:x16}", refusal);
    }

    /// <summary>
    /// Random damage to the file and to its body: every try is refused in one line or decodes,
    /// and the first few that decode (every one, from tools/replay-corpus.sh) play to an end
    /// without an exception, repeating the run or naming the first frame that went otherwise.
    /// </summary>
    [Fact]
    public void TenThousandRandomMutationsNeverCrashTheReaderOrThePlayer()
    {
        byte[] file = ReplayCodec.Encode(Flown);
        byte[] body = ReplayCodec.Unpack(file);
        var random = new RandomStream(35);
        int refused = 0, decoded = 0, played = 0;
        for (int i = 0; i < 10_000; i++)
        {
            // Half the tries damage the compressed file, half the body under a sound compression.
            bool inBody = i % 2 == 1;
            byte[] bytes = (byte[])(inBody ? body : file).Clone();
            int changes = random.Range(1, 4);
            for (int c = 0; c < changes; c++) bytes[random.Range(0, bytes.Length)] = (byte)random.Range(0, 256);
            try
            {
                var replay = ReplayCodec.Decode(inBody ? ReplayCodec.Pack(bytes) : bytes);
                decoded++;
                if (played < PlaysOfMutations && replay.FrameCount <= 4 * Flown.FrameCount)
                {
                    played++;
                    var result = Play(replay);
                    // A changed byte that decodes plays the same run or says where it went another way.
                    Assert.True(result.Verified || result.Problem is { } problem && (problem.StartsWith("frame ", StringComparison.Ordinal) || problem == "the level never started"),
                        $"mutation {i}: {result}");
                }
            }
            catch (ReplayFormatException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                refused++;
            }
        }
        output.WriteLine($"{refused} refused, {decoded} decoded, {played} of those played");
        Assert.Equal(10_000, refused + decoded);
        Assert.True(played > 0, $"no mutation decoded ({refused} refused)");
    }

    /// <summary>Mutations that decode and are played: 8 in the suite; tools/replay-corpus.sh plays every one through KESTRUNE_REPLAY_FUZZ_PLAYS.</summary>
    private static int PlaysOfMutations =>
        int.TryParse(Environment.GetEnvironmentVariable("KESTRUNE_REPLAY_FUZZ_PLAYS"), out int plays) && plays >= 0 ? plays : 8;

    private static RunReplay With(RunReplay replay, InputFrame[] inputs, string? version = null, ulong? content = null, string? ticket = null) => new()
    {
        GameVersion = version ?? replay.GameVersion, Commit = replay.Commit, ContentHash = content ?? replay.ContentHash, Ticket = ticket ?? replay.Ticket,
        Level = replay.Level, Craft = replay.Craft, ScreenWidth = replay.ScreenWidth, ScreenHeight = replay.ScreenHeight,
        RandomAtStart = replay.RandomAtStart, AdCountdownSeconds = replay.AdCountdownSeconds, DeltaTimes = replay.DeltaTimes,
        RealDeltaTimes = replay.RealDeltaTimes, Inputs = inputs, Events = replay.Events, Checkpoints = replay.Checkpoints,
        Outcome = replay.Outcome, Coins = replay.Coins,
    };
}
