/*
 * Holds one block's values as plain data: each setter overwrites its property with the value
 * exactly as passed, so ranges and agreement between amounts and frequencies rest with the caller,
 * and numbers not yet set read as 0.
 */
namespace Kestrune;

/// <summary>The drawn parameters of one regular tunnel block, filled once at level start.</summary>
public sealed class TunnelBlockParametersConfiguration
{
    public float ObstacleFrequency { get; private set; }

    public int ObstacleAmount { get; private set; }

    /// <summary>
    /// Starts as an empty array, so it can be looped over before it is set.
    /// </summary>
    public ObstacleType[] ObstacleTypes { get; private set; } = Array.Empty<ObstacleType>();

    public float CoinFrequency { get; private set; }

    public int CoinAmount { get; private set; }

    public float MagnetFrequency { get; private set; }

    /// <summary>The chance of a gun item.</summary>
    public float ShieldFrequency { get; private set; }

    public void SetObstacleFrequency(float value) => ObstacleFrequency = value;

    public void SetObstacleAmount(int value) => ObstacleAmount = value;

    /// <summary>
    /// Keeps the caller's array itself, not a copy, so later changes to its elements show through
    /// here.
    /// </summary>
    public void SetObstacleTypes(ObstacleType[] value) => ObstacleTypes = value;

    public void SetCoinFrequency(float value) => CoinFrequency = value;

    public void SetCoinAmount(int value) => CoinAmount = value;

    public void SetMagnetFrequency(float value) => MagnetFrequency = value;

    public void SetShieldFrequency(float value) => ShieldFrequency = value;
}
