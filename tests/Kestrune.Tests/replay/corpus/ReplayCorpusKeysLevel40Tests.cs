/*
 * Runs the replay corpus checks on level 40, flown by keys with ragged frames.
 */
using Xunit.Abstractions;

namespace Kestrune.Tests;

public sealed class ReplayCorpusKeysLevel40Tests(ITestOutputHelper output) : ReplayCorpusTests(output)
{
    protected override ReplayFlight Flight => ReplayFlight.KeysLevel40;
}
