using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Content;

/// <summary>A level map: a text grid, top row first, stretched over the battlefield.</summary>
public sealed partial class LevelLayout
{
    public const char High = '#';
    public const char Low = '.';
    public const char Spawn = 'S';
    public const char BaseZone = 'B';
    public const char Pillar = 'o';
    public const char SiegeGoal = 'W';

    private string[] _rows = [];
    private string? _parsedFrom;

    /// <summary>The name of its files, by which configs and log lines refer to it.</summary>
    public string Name { get; set; } = "";

    /// <summary>Shown on the level banner.</summary>
    public string DisplayName { get; set; } = "Sector";

    /// <summary>The ground art family of the map.</summary>
    public Biome Biome { get; set; }

    /// <summary>The text grid.</summary>
    public string Map { get; set; } = "";

    /// <summary>Corner cut of high ground, as a share of one map cell (clamped to 0..1 when used).</summary>
    public float Chamfer { get; set; } = 0.5f;

    /// <summary>
    /// Optional picture of the exact high ground over the whole field; when set it decides high ground and the text only
    /// marks gates, base and siege goal.
    /// </summary>
    public Texture? MaskArt { get; set; }

    /// <summary>The vrask pour on this map is multiplied by this (1 = a gate three units wide).</summary>
    public float Flow { get; set; } = 1;

    /// <summary>Vrask health multiplier of this map, on top of the level curve.</summary>
    public float OrcHp { get; set; } = 1;

    /// <summary>Vrask damage multiplier of this map, on top of the level curve.</summary>
    public float OrcDamage { get; set; } = 1;

    /// <summary>
    /// Where the player's towers stand, slot by slot, in world units from the field's bottom-left corner (y toward the
    /// gates); mirrored with the map.
    /// </summary>
    public Vector2[] TowerSpots { get; set; } = [];

    public int Columns => Rows == 0 ? 0 : _rows[0].Length;

    public int Rows
    {
        get
        {
            Parse();
            return _rows.Length;
        }
    }

    public static bool IsHigh(char cell) => cell == High;

    /// <summary>Splits the text into equally long rows, unless it is the text that was split last.</summary>
    public void Parse()
    {
        if (Map != _parsedFrom) Split();
    }

    // Apart from Parse, which every cell read calls, since the closure below is allocated as the method is entered.
    private void Split()
    {
        string[] lines = [.. Map.Split('\n').Select(line => line.TrimEnd('\r', ' ', '\t')).Where(line => line.Length > 0)];
        int width = lines.Select(line => line.Length).DefaultIfEmpty().Max();
        _rows = [.. lines.Select(line => line.PadRight(width, High))];
        _parsedFrom = Map;
    }

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    /// <summary>A cell's character; everything outside the grid is high ground.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public char At(int col, int row, bool mirror)
    {
        if (row < 0 || row >= Rows) return High;
        string line = _rows[row];
        if (col < 0 || col >= line.Length) return High;
        return line[mirror ? line.Length - 1 - col : col];
    }

    /// <summary>Replaces the list's content with the (column, row) of every cell of a kind, in reading order.</summary>
    public void CollectCells(char kind, List<Int2> into, bool mirror)
    {
        into.Clear();
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                if (At(col, row, mirror) == kind) into.Add(new Int2(col, row));
            }
        }
    }
}
