using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Events.Siege;

// Not built yet.
public sealed class SiegeVillage(VraskSimulation sim, Func<Vector2, Color> lightAt)
{
    public VraskSimulation Sim => sim;

    public Func<Vector2, Color> LightAt => lightAt;

    /// <summary>A point of a building's picture, in shares of it from its bottom left, where it stands on its plot.</summary>
    public static Vector2 ArtPoint(SiegeBuildingDef def, Vector2 plot, Vector2 at)
    {
        float aspect = def.Art is { } art ? art.Pixels.Width / Math.Max(art.Pixels.Height, 1e-6f) : 1;
        return new Vector2(
            plot.X + (at.X - def.ArtFoot.X) * def.ArtHeight * aspect, plot.Y + def.ArtHeight * (at.Y - def.ArtFoot.Y));
    }

    public void Build(SiegeEventConfig config, SiegeLayout layout)
    {
    }

    public void Tick(float dt, float siege, Rect view)
    {
    }

    public void WallHit(Vector2 pos, float angle)
    {
    }

    public void Clear()
    {
    }
}
