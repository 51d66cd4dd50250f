namespace Kestrune;

/// <summary>The physics layers of the game's objects, and the masks built from them.</summary>
public static class GameLayers
{
    public const int Obstacle = 8;
    public const int Wall = 9;
    public const int Player = 10;
    public const int FinishLine = 11;
    public const int Item = 12;
    public const int Bullet = 13;

    public const int PlayerMask = 1 << Player;
    public const int ObstacleMask = 1 << Obstacle;
    public const int WallMask = 1 << Wall;
    public const int ItemMask = 1 << Item;
    public const int FinishLineMask = 1 << FinishLine;
}
