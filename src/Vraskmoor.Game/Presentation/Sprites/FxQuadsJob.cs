using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>Writes a quad for every effect slot. Nothing steps an effect: its pose follows from its age alone.</summary>
internal readonly struct FxQuadsJob(FxQuad[] slots, float time, QuadVertex[] verts) : IParallelJob
{
    public int Length => slots.Length;

    public void Execute(int start, int end)
    {
        for (int slot = start; slot < end; slot++)
        {
            ref readonly var fx = ref slots[slot];
            if (!fx.IsLiveAt(time) || time < fx.Birth)
            {
                QuadWriter.WriteEmpty(verts, slot);
                continue;
            }
            var pose = new FxMotion(fx, time - fx.Birth, slot).Pose();
            QuadWriter.Write(verts, slot, pose.Center, pose.Half, pose.Angle, fx.Uv, QuadWriter.Faded(fx.Color, pose.Opacity));
        }
    }
}
