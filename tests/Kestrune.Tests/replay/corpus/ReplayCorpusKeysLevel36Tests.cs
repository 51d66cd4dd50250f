/*
 * Runs the replay corpus checks on level 36, flown by keys with stalls.
 */
using Xunit.Abstractions;

namespace Kestrune.Tests;

public sealed class ReplayCorpusKeysLevel36Tests(ITestOutputHelper output) : ReplayCorpusTests(output)
{
    protected override ReplayFlight Flight => ReplayFlight.KeysLevel36;
}
