using System.Text.Json;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Tools.Bench.CombatBench;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The bench's settings, its settings file and the tuned copies of the units it edits. The copies stand in for the
/// config's own definitions, which the bench never changes; the file keeps an edit until it is reverted.
/// </summary>
public sealed class BenchSettingsStore
{
    public const string FileName = "VraskCombatBench.json";

    /// <summary>What a file that could not be read is kept as, so that the next save does not lose it.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private const float SaveDelay = 1;
    private const float Tolerance = 1e-5f;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    private readonly IBenchFiles _files;
    private readonly Dictionary<UnitDefinition, UnitDefinition> _tuned = [];
    private readonly Dictionary<UnitDefinition, int> _armyIndex = [];
    private readonly float[] _physicsStart;
    private UnitSetup[] _unitSetups = [];
    private OrcSetup[] _orcSetups = [];
    private string? _unreadable;
    private bool _keepFile;
    private double _saveAt;

    public BenchSettingsStore(VraskConfig config, IBenchFiles files)
    {
        (Config, _files) = (config, files);
        ArmyUnits = [.. config.PlayerUnits];
        VraskUnits = [.. config.EnemyUnits];
        foreach (var unit in ArmyUnits.Concat(VraskUnits)) _tuned.TryAdd(unit, unit.Clone());
        for (int i = 0; i < ArmyUnits.Count; i++) _armyIndex.TryAdd(ArmyUnits[i], i);
        _physicsStart = ReadPhysics();
        Load();
    }

    public VraskConfig Config { get; }
    public Settings S { get; private set; } = new();
    public IReadOnlyList<UnitDefinition> ArmyUnits { get; }
    public IReadOnlyList<UnitDefinition> VraskUnits { get; }

    /// <summary>Off, nothing is written: for automated runs.</summary>
    public bool Persist { get; set; } = true;

    public bool SavePending { get; private set; }

    /// <summary>Set by every change of the stats, until the bench has pushed them to the fight.</summary>
    public bool StatsDirty { get; set; }

    public string SettingsPath => Path.Combine(_files.SettingsFolder, FileName);

    /// <summary>
    /// The crowd-physics numbers the bench edits on the config, in order: shove, weight, softness, retake, cross pressure,
    /// engage press and the two overkill spills.
    /// </summary>
    public bool PhysicsChanged
    {
        get
        {
            float[] now = ReadPhysics();
            for (int i = 0; i < now.Length; i++)
            {
                if (!Same(now[i], _physicsStart[i])) return true;
            }
            return false;
        }
    }

    public UnitSetup ArmySetup(int unit) => _unitSetups[unit];

    public OrcSetup VraskSetup(int index) => _orcSetups[index];

    public int ArmyIndexOf(UnitDefinition unit) => _armyIndex.GetValueOrDefault(unit, -1);

    /// <summary>The copy the bench fights with; the unit itself when it has none.</summary>
    public UnitDefinition Tuned(UnitDefinition unit) => _tuned.GetValueOrDefault(unit, unit);

    public bool HasCopy(UnitDefinition? unit) => unit is not null && _tuned.ContainsKey(unit);

    public bool IsModified(UnitDefinition? unit)
    {
        if (unit is null || !_tuned.TryGetValue(unit, out var copy)) return false;
        return Fields.Any(field => MathF.Abs(field.Get(copy) - field.Get(unit)) > Tolerance);
    }

    /// <summary>A field of the unit's copy was changed: the file keeps all its values, or none once it is back as it was.</summary>
    public void StatEdited(UnitDefinition unit)
    {
        S.Tuned.RemoveAll(tuning => tuning.Id == unit.Id);
        if (IsModified(unit))
        {
            var copy = _tuned[unit];
            S.Tuned.Add(new Tuning { Id = unit.Id, Fields = [.. Fields.Select(f => f.Name)], Values = [.. Fields.Select(f => f.Get(copy))] });
        }
        StatsChanged();
    }

    public void RevertStats(UnitDefinition unit)
    {
        if (!_tuned.TryGetValue(unit, out var copy)) return;
        foreach (var field in Fields) field.Set(copy, field.Get(unit));
        S.Tuned.RemoveAll(tuning => tuning.Id == unit.Id);
        StatsChanged();
    }

    public void StatsChanged()
    {
        StatsDirty = true;
        MarkDirty();
    }

    /// <summary>A save falls due a second after the first unsaved change; later changes do not put it off.</summary>
    public void MarkDirty()
    {
        if (!SavePending) _saveAt = Clock.UnscaledTime + SaveDelay;
        SavePending = true;
    }

    /// <summary>Saves when a pending save has fallen due.</summary>
    public void SaveIfDue()
    {
        if (SavePending && Clock.UnscaledTime >= _saveAt) Save();
    }

    /// <summary>The game's spawn rate of an army unit at its game level and slot.</summary>
    public float GameRate(int unit)
    {
        var setup = _unitSetups[unit];
        int slot = Math.Max(setup.GameSlot, 1);
        return Balance.SpawnRate(Config, ArmyUnits[unit], Math.Max(setup.GameLevel, 1), slot)
            * RunController.SlotValue(Config.SlotSpawnRate, slot);
    }

    public void ApplyGameNumbers(int unit)
    {
        var setup = _unitSetups[unit];
        setup.GameLevel = Math.Max(setup.GameLevel, 1);
        setup.GameSlot = Math.Max(setup.GameSlot, 1);
        setup.Rate = GameRate(unit);
        setup.Hp = RunController.SlotValue(Config.SlotHealth, setup.GameSlot);
        setup.Damage = RunController.SlotValue(Config.SlotDamage, setup.GameSlot);
        StatsChanged();
    }

    public void RevertPhysics()
    {
        var c = Config;
        (c.VraskShove, c.VraskWeight, c.ShoveSoftness, c.ArmyRetake) = (_physicsStart[0], _physicsStart[1], _physicsStart[2], _physicsStart[3]);
        (c.CrossPressure, c.EngagePress, c.OverkillSpillArmy, c.OverkillSpillVrask) = (_physicsStart[4], _physicsStart[5], _physicsStart[6], _physicsStart[7]);
    }

    public void Load()
    {
        S = ReadFile() ?? new Settings();
        // A hand-edited file can hold nulls where entries belong; they are dropped, as the entries they stand for.
        S.Units = [.. (S.Units ?? []).OfType<UnitSetup>()];
        int storedUnits = S.Units.Count;
        S.Orcs = [.. (S.Orcs ?? []).OfType<OrcSetup>()];
        S.Tuned = [.. (S.Tuned ?? []).OfType<Tuning>()];
        S.Army ??= new SideMods();
        S.Vrask ??= new SideMods();
        S.GameMap ??= "";
        S.SteadyMap ??= "";
        S.Steps = [.. (S.Steps ?? []).OfType<LeverStep>().OrderBy(step => step.Time)];
        foreach (var step in S.Steps) step.Lever ??= "";
        if (S.MaxArmy <= 0) S.MaxArmy = Config.MaxArmy;

        _unitSetups = new UnitSetup[ArmyUnits.Count];
        for (int i = 0; i < ArmyUnits.Count; i++)
        {
            var setup = S.Units.Find(u => u.Id == ArmyUnits[i].Id);
            if (setup is null)
            {
                setup = new UnitSetup { Id = ArmyUnits[i].Id, GameSlot = i + 1 };
                if (storedUnits == 0 && i < 2) (setup.On, setup.Rate) = (true, i == 0 ? 2 : 0.75f);
                S.Units.Add(setup);
            }
            _unitSetups[i] = setup;
        }
        S.Units.RemoveAll(setup => !ArmyUnits.Any(unit => unit.Id == setup.Id));

        _orcSetups = new OrcSetup[VraskUnits.Count];
        for (int i = 0; i < VraskUnits.Count; i++)
        {
            var setup = S.Orcs.Find(o => o.Id == VraskUnits[i].Id);
            if (setup is null) S.Orcs.Add(setup = new OrcSetup { Id = VraskUnits[i].Id });
            _orcSetups[i] = setup;
        }

        foreach (var tuning in S.Tuned)
        {
            if (UnitById(tuning.Id) is not { } unit) continue;
            var copy = _tuned[unit];
            for (int k = 0; k < Math.Min(tuning.Fields?.Count ?? 0, tuning.Values?.Count ?? 0); k++)
            {
                Fields.FirstOrDefault(f => f.Name == tuning.Fields![k])?.Set(copy, tuning.Values![k]);
            }
        }
        S.Tuned.RemoveAll(tuning => UnitById(tuning.Id) is not { } unit || !IsModified(unit));
    }

    public void Save()
    {
        SavePending = false;
        if (!Persist || _keepFile) return;
        try
        {
            if (_unreadable is { } text)
            {
                _files.Replace(SettingsPath + UnreadableSuffix, text);
                _unreadable = null;
            }
            _files.Replace(SettingsPath, JsonSerializer.Serialize(S, Json));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("[CombatBench] settings not saved: " + exception.Message);
        }
    }

    /// <summary>Every edit and the file are forgotten; the stats are the assets' again.</summary>
    public void Reset()
    {
        foreach (var unit in ArmyUnits.Concat(VraskUnits)) RevertStats(unit);
        try
        {
            _files.Delete(SettingsPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("[CombatBench] " + exception.Message);
        }
        _unreadable = null;
        Load();
        StatsChanged();
    }

    /// <summary>Drops the copies: the bench is gone.</summary>
    public void Forget() => _tuned.Clear();

    private static bool Same(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8 * float.Epsilon);

    private Settings? ReadFile()
    {
        string? text;
        try
        {
            text = _files.Read(SettingsPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Its text is out of reach, so it cannot be set aside: it is kept as it is, and this run saves nothing.
            Log.Warning("[CombatBench] settings not read, starting fresh and keeping the file: " + exception.Message);
            _keepFile = true;
            return null;
        }
        _keepFile = false;
        try
        {
            return text is null ? null : JsonSerializer.Deserialize<Settings>(text, Json);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            Log.Warning("[CombatBench] settings not read, starting fresh: " + exception.Message);
            _unreadable = text;
            return null;
        }
    }

    private UnitDefinition? UnitById(string? id) =>
        ArmyUnits.FirstOrDefault(u => u.Id == id) ?? VraskUnits.FirstOrDefault(u => u.Id == id);

    private float[] ReadPhysics()
    {
        var c = Config;
        return [c.VraskShove, c.VraskWeight, c.ShoveSoftness, c.ArmyRetake, c.CrossPressure, c.EngagePress, c.OverkillSpillArmy, c.OverkillSpillVrask];
    }
}
