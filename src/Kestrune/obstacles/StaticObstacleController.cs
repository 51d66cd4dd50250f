namespace Kestrune;

/// <summary>An obstacle that stands still wherever its setup put it.</summary>
public sealed class StaticObstacleController : ObstacleController
{
    public override void OnSetup() => PlaceInCrossSection();

    public override void OnExplode()
    {
        base.OnExplode();
        BurstAndRecycle();
    }
}
