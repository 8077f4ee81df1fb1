namespace Vraskmoor.Game.Battle.Navigation;

public sealed partial class NavGrid
{
    private const int GateTries = 6, PathTries = 64;
    private const float JitterMargin = 0.15f, ArmyPresence = 0.05f;

    /// <summary>A random point in the middle part of the cell.</summary>
    public Vector2 JitterInCell(int cell, Xorshift random)
    {
        const float Span = 1 - JitterMargin - JitterMargin;
        float x = cell % Width + JitterMargin + random.NextFloat() * Span;
        float y = cell / Width + JitterMargin + random.NextFloat() * Span;
        return new Vector2(x, y) * CellSize;
    }

    public Vector2 RandomSpawnPoint(Xorshift random) => _spawnCells.Count == 0
        ? new Vector2(FieldSize.X / 2, FieldSize.Y - 0.2f)
        : JitterInCell(_spawnCells[random.NextInt(_spawnCells.Count)], random);

    public Vector2 RandomDeployPoint(Xorshift random) => _deployCells.Count == 0
        ? new Vector2(FieldSize.X / 2, CellSize)
        : JitterInCell(_deployCells[random.NextInt(_deployCells.Count)], random);

    /// <summary>A walkable point at least the given share of the path away from the base.</summary>
    public Vector2 RandomPathPoint(Xorshift random, float minShare)
    {
        float minDistance = PathLength * minShare / CellSize;
        for (int attempt = 0; attempt < PathTries; attempt++)
        {
            int cell = random.NextInt(CellCount);
            if (DistEnemy[cell] >= minDistance && IsReachable(DistEnemy[cell]) && !Blocked[cell])
                return JitterInCell(cell, random);
        }
        return RandomSpawnPoint(random);
    }

    /// <summary>
    /// Finds room in a random gate, filling it from the middle outward. A cell with soldiers at it always has room, so
    /// that an army standing in the gate cannot stall the level.
    /// </summary>
    /// <param name="capacity">The vrask that one cell takes.</param>
    public bool TrySpawnPoint(Xorshift random, float capacity, out Vector2 point)
    {
        for (int attempt = 0; attempt < GateTries && _spawnCells.Count > 0; attempt++)
        {
            foreach (int cell in _gates[_gateOf[_spawnCells[random.NextInt(_spawnCells.Count)]]])
            {
                if (Crowd[cell * 2 + 1] + _spawnLoad[cell] >= capacity && !ArmyAt(cell)) continue;
                _spawnLoad[cell]++;
                point = JitterInCell(cell, random);
                return true;
            }
        }
        point = default;
        return false;
    }

    /// <summary>Whether soldiers stand in the cell or next to it.</summary>
    public bool ArmyAt(int cell)
    {
        foreach (int near in BlockAround(cell, stackalloc int[9]))
        {
            if (Crowd[near * 2] > ArmyPresence) return true;
        }
        return false;
    }

    /// <summary>Forgets the recent spawns, when a new crowd map is about to count them.</summary>
    public void ResetSpawnLoad() => Array.Clear(_spawnLoad);
}
