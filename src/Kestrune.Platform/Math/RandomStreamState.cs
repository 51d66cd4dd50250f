namespace Kestrune.Platform;

/// <summary>The whole state of a <see cref="RandomStream"/>: a stream set to it draws what the original drew from then on.</summary>
public readonly record struct RandomStreamState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>An all-zero state would draw zeros for ever; no seed makes one.</summary>
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
