namespace Kestrune.Platform;

/// <summary>What a rewarded video grants, as the network's account names it.</summary>
public readonly record struct AdReward(string Type, int Amount);
