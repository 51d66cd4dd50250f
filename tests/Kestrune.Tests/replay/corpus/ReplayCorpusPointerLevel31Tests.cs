/*
 * Runs the replay corpus checks on level 31, where a pause must show.
 */
using Xunit.Abstractions;

namespace Kestrune.Tests;

public sealed class ReplayCorpusPointerLevel31Tests(ITestOutputHelper output) : ReplayCorpusTests(output)
{
    protected override ReplayFlight Flight => ReplayFlight.PointerLevel31;
}
