namespace Kestrune.Tests;

/// <summary>One synthesized bank shared by the bank's tests; building it takes a noticeable fraction of a second.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Build();
}
