/*
 * Runs the replay corpus checks on level 22, with stalls and revives off.
 */
using Xunit.Abstractions;

namespace Kestrune.Tests;

public sealed class ReplayCorpusPointerLevel22Tests(ITestOutputHelper output) : ReplayCorpusTests(output)
{
    protected override ReplayFlight Flight => ReplayFlight.PointerLevel22;
}
