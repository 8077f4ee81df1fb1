namespace Vraskmoor.Game.Presentation;

/// <summary>The sorting orders of everything on a battlefield, from the bottom up.</summary>
public static class BattleLayers
{
    /// <summary>Pictures standing on the ground take the orders just above it, one each.</summary>
    public const int Ground = -1000;

    public const int Decals = -30;
    public const int Shadows = -20;

    /// <summary>What towers lay on the road, under the crowd.</summary>
    public const int TowerGround = -10;

    public const int Units = 0;
    public const int Heroes = 1;
    public const int ArtOver = 2;
    public const int Towers = 5;
    public const int Projectiles = 10;
    public const int Effects = 20;

    /// <summary>Towers' shots and light, over everything.</summary>
    public const int TowerAir = 30;
}
