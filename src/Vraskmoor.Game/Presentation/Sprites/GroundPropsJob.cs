using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>Writes the ground props into the shadow layer, after the last unit's shadow.</summary>
internal readonly struct GroundPropsJob(FxQuad[] props, JobList<SimUnit> units, QuadVertex[] verts) : IJob
{
    public void Execute()
    {
        int quad = units.Count;
        foreach (ref readonly var prop in props.AsSpan(0, Math.Min(props.Length, verts.Length / QuadWriter.Corners - quad)))
        {
            if (prop.Life > 0) QuadWriter.Write(verts, quad, prop.Pos, prop.Vel, prop.Rotation, prop.Uv, prop.Color);
            else QuadWriter.WriteEmpty(verts, quad);
            quad++;
        }
    }
}
