using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Presentation.Terrain.Painting;

namespace Vraskmoor.Game.Screens.Main.Offers.Preview;

/// <summary>Fills a preview's road with vrask and keeps them coming.</summary>
/// <param name="sim">The preview's simulation.</param>
/// <param name="type">The vrask's type in it.</param>
/// <param name="gate">The x of the gate's two ends.</param>
internal sealed class OfferCrowd(VraskSimulation sim, int type, (float Left, float Right) gate)
{
    public const int MaxOrcs = 300;

    /// <summary>Vrask to a square unit.</summary>
    private const float Crowd = 11;

    private const float Swell = 0.15f, GateDepth = 0.6f, GateFull = 1.15f;

    /// <summary>Stepping by the golden ratio spreads one after another evenly over the gate.</summary>
    private const float Golden = 0.618034f;

    private readonly Xorshift _random = Xorshift.FromTickCount();
    private float _time, _stream, _lane;

    public int Most { get; set; } = MaxOrcs;

    private Vector2 Field => sim.Config.FieldSize;
    private float Speed => sim.GetTypeStats(type).Speed;

    /// <summary>Stands a crowd on the road from this height up, and returns its size.</summary>
    public int Fill(float line)
    {
        float margin = sim.GetTypeStats(type).Radius + 0.03f, spacing = 1 / MathF.Sqrt(Crowd);
        int placed = 0, row = 0;
        for (float y = line; y < Field.Y - 0.25f; y += 0.866f * spacing, row++)
        {
            for (float x = margin + row % 2 * spacing / 2; x < Field.X - margin && placed < MaxOrcs; x += spacing)
            {
                var point = new Vector2(x + _random.NextFloat(-0.06f, 0.06f), y + _random.NextFloat(-0.06f, 0.06f));
                if (sim.Nav.IsBlocked(point) || sim.WallDistance(point) < margin) continue;
                Spawn(point);
                placed++;
            }
        }
        return placed;
    }

    public void Pour(float dt)
    {
        _time += dt;
        var living = sim.ReadVrask();
        float width = gate.Right - gate.Left;
        int inGate = 0;
        foreach (var orc in living) inGate += orc.Pos.Y > Field.Y - GateDepth ? 1 : 0;
        if (living.Length + sim.PendingSpawnCount >= Most || inGate >= width * GateDepth * Crowd * GateFull)
        {
            _stream = MathF.Min(_stream, 1);
            return;
        }

        float noise = new GroundNoise(1).Noise(new Vector2(_time * 0.3f, 3.7f), key: 0);
        for (_stream += (Swell * (2 * noise - 1) + 1) * width * Crowd * Speed * dt; _stream >= 1; _stream--)
        {
            _lane = Maths.Wrap(_lane + Golden, 1);
            float x = Maths.Clamp(gate.Left + width * _lane + _random.NextFloat(-0.05f, 0.05f), gate.Left, gate.Right);
            Spawn(new Vector2(x, Field.Y - _random.NextFloat(0.12f, 0.27f)));
        }
    }

    private void Spawn(Vector2 point) => sim.Spawn(type, point, new Vector2(0, -Speed));
}
