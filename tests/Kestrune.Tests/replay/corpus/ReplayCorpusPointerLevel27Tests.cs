/*
 * Runs the replay corpus checks on level 27, where a revive must show.
 */
using Xunit.Abstractions;

namespace Kestrune.Tests;

public sealed class ReplayCorpusPointerLevel27Tests(ITestOutputHelper output) : ReplayCorpusTests(output)
{
    protected override ReplayFlight Flight => ReplayFlight.PointerLevel27;
}
