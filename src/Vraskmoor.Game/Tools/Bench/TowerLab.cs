/*
 * Runs a test bench for towers on top of the combat lab's simulation. Keys and display buttons
 * change the team, the stars or a tuned number and only raise a flag; the next Update places the
 * towers once and repaints the ground if their fires changed. Each source definition is cloned on
 * first use, so tuning touches the clone while the source serves as its key. Placement also
 * discovers which numbers a tower reads and adds them to its clone, which is what the number list
 * offers. Kills and seconds count from the last placement or reset, and Update also drives the
 * soldier stream and its restart.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Towers;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// Tries towers on the combat lab's field: up to three on the map's tower spots, each standing from a private copy of its
/// definition whose power, reach and named numbers can be stepped live, with the towers' share of the kills counted.
/// </summary>
public sealed partial class TowerLab : StreamLab
{
    public const int Slots = 3;

    private readonly (TowerDefinition? Tower, int Stars)[] _team = new (TowerDefinition?, int)[Slots];
    /// <summary>
    /// Maps a source definition to its private copy. Two slots holding the same source therefore
    /// share one copy and its edits.
    /// </summary>
    private readonly Dictionary<TowerDefinition, TowerDefinition> _tuned = [];
    /// <summary>
    /// The first set holds copies, so that OnNumberAsked can recognise them; the second holds
    /// sources, which is what Modified and Revert look up.
    /// </summary>
    private readonly HashSet<TowerDefinition> _copies = [], _edited = [];
    /// <summary>
    /// The fires as they were when the ground was last known to match them, compared by SameFires.
    /// </summary>
    private readonly List<Vector4> _painted = new(Slots);
    /// <summary>
    /// Kept as one delegate so that Place adds and removes the very same instance.
    /// </summary>
    private readonly Action<(TowerDefinition? Definition, string Name, float Fallback)> _recordNumber;
    /// <summary>
    /// A request to place the towers again. Several edits in one frame cost a single placement.
    /// </summary>
    private bool _deploy;

    static TowerLab() => StaticState.OnReset(static () => Instance = null);

    public TowerLab(CombatLab lab, Camera view)
        : base(lab)
    {
        View = view;
        Field = new TowerField(lab.Sim, view, lab.Terrain, lab.Shake);
        _recordNumber = OnNumberAsked;
    }

    public static TowerLab? Instance { get; private set; }

    public Camera View { get; }
    public TowerField Field { get; }

    /// <summary>The source definitions of the towers in slots 0, 1 and 2.</summary>
    public TowerDefinition?[] Team { get; set; } = new TowerDefinition?[Slots];

    /// <summary>
    /// Stars belong to the slot, not to the tower: SetTower leaves them as they are.
    /// </summary>
    public int[] Stars { get; set; } = new int[Slots];
    public int SelectedSlot { get; set; }
    public int SelectedNumber { get; set; }

    /// <summary>A factor on the towers' damage over the army's, 1/64 to 1024.</summary>
    public float Power { get; set; } = 1;

    /// <summary>A one-line message for the display.</summary>
    public string Note { get; set; } = "";

    public int VraskKilled { get; set; }
    public float CountSeconds { get; set; }

    public VraskConfig Config => Lab.Runtime ?? Lab.Config;
    public TowerConfig? TowerConfig => Lab.Config.Towers;
    public int MaxStars => TowerConfig?.MaxStars ?? 5;
    public int SpotCount => Lab.CurrentMap?.TowerSpots.Length ?? 0;
    public int TowerKills => Field.Kills;
    public float TowerShare => Share(TowerKills);
    /// <summary>
    /// Handed to the field on each tick, so a new army strength or Power takes effect without
    /// placing the towers again.
    /// </summary>
    public float TowerDamage => ArmyDamage * Power;

    /// <summary>Steps of 1 rather than of 5 %.</summary>
    public static bool WholeStep => Keyboard.IsDown(Key.Shift);

    /// <summary>
    /// Gives 0 before the first kill, which avoids dividing by zero; 3 kills out of 12 give 0.25.
    /// </summary>
    public float Share(int kills) => VraskKilled >= 1 ? Math.Clamp(kills / (float)VraskKilled, 0, 1) : 0;

    public Tower? Standing(int slot)
    {
        foreach (var tower in Field.Towers)
        {
            if (tower.Slot == slot) return tower;
        }
        return null;
    }

    public int KillsOf(int slot) => Standing(slot)?.Kills ?? 0;

    public float ShareOf(int slot) => Share(KillsOf(slot));

    /// <summary>The damage of one hit of the slot's tower.</summary>
    public float HitOf(int slot) =>
        SourceOf(slot) is { } source ? ArmyDamage * Power * Tuned(source)!.PowerAt(Math.Clamp(Stars[slot], 0, MaxStars)) / 100 : 0;

    /// <summary>The lab's copy of a definition, made on first use.</summary>
    public TowerDefinition? Tuned(TowerDefinition? source)
    {
        if (source is null) return null;
        if (_tuned.TryGetValue(source, out var copy)) return copy;
        copy = source.Clone();
        _tuned[source] = copy;
        _copies.Add(copy);
        return copy;
    }

    /// <summary>
    /// Marked by any Tune, even one that steps back to the old value, until Revert clears it.
    /// </summary>
    public bool Modified(TowerDefinition? source) => source is not null && _edited.Contains(source);

    public void SelectSlot(int slot)
    {
        SelectedSlot = Math.Clamp(slot, 0, Team.Length - 1);
        Note = "";
    }

    public void SetTower(int slot, TowerDefinition? tower)
    {
        // Setting the tower already there does nothing, since a placement would also reset the
        // counts.
        if (slot < 0 || slot >= Team.Length || Team[slot] == tower) return;
        Team[slot] = tower;
        Note = "";
        _deploy = true;
    }

    public void ClearSlot(int slot) => SetTower(slot, null);

    /// <summary>Steps the selected slot through the towers, with "none" before the first.</summary>
    public void CycleTower(int step)
    {
        var list = TowerConfig?.Towers ?? [];
        // Position 0 stands for "none" and list entry i for position i + 1. A tower that is not in
        // the list counts as position 0.
        int count = list.Count + 1, position = SourceOf(SelectedSlot) is { } now && list.IndexOf(now) is >= 0 and var at ? at + 1 : 0;
        for (int attempt = 0; attempt < count; attempt++)
        {
            // The second remainder makes negative steps wrap: with three towers count is 4, and -1
            // from position 0 gives (-1 + 4) % 4 = 3, the last tower.
            position = ((position + step) % count + count) % count;
            if (position == 0)
            {
                SetTower(SelectedSlot, null);
                return;
            }
            // Null entries in the list are stepped over; the attempt limit keeps the loop finite.
            if (list[position - 1] is { } tower)
            {
                SetTower(SelectedSlot, tower);
                return;
            }
        }
        SetTower(SelectedSlot, null);
    }

    public void SetStars(int slot, int stars)
    {
        if (slot < 0 || slot >= Stars.Length) return;
        stars = Math.Clamp(stars, 0, MaxStars);
        // Compared after clamping, so a step past either end causes no new placement.
        if (stars == Stars[slot]) return;
        Stars[slot] = stars;
        _deploy = true;
    }

    public void ChangeStars(int step) => SetStars(SelectedSlot, Stars[Math.Clamp(SelectedSlot, 0, Stars.Length - 1)] + step);

    /// <summary>
    /// The sign alone matters, and 0 halves as well. From 1, six halvings reach the lower limit and
    /// ten doublings the upper.
    /// </summary>
    public void ChangePower(int step) => Power = Math.Clamp(step <= 0 ? Power / 2 : Power * 2, 1f / 64, 1024);

    public void Deploy() => _deploy = true;

    /// <summary>Stands the team's copies on the map's spots now, listing every number each kind reads.</summary>
    public void Place()
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            // Team and Stars can be replaced from outside with shorter arrays, so missing entries
            // become an empty slot or 0 stars.
            _team[slot] = (Tuned(slot < Team.Length ? Team[slot] : null), slot < Stars.Length ? Math.Clamp(Stars[slot], 0, MaxStars) : 0);
        }
        // Listens only while the towers are being placed, so just the numbers read during
        // placement are recorded. The finally block detaches the handler even if placing throws;
        // otherwise the static event would keep this lab referenced.
        Tower.NumberAsked.Add(_recordNumber);
        try
        {
            Field.Place(Config, Lab.CurrentMap, Lab.Mirrored, _team);
        }
        finally
        {
            Tower.NumberAsked.Remove(_recordNumber);
        }
        ResetCounts();
    }

    public void ResetCounts()
    {
        foreach (var tower in Field.Towers) tower.Kills = 0;
        (VraskKilled, CountSeconds) = (0, 0);
    }

    /// <summary>Writing a copy back belongs to the editor; here it only says so.</summary>
    public void Save() => Note = "Save works in the editor only";

    public void OnLevelBuilt()
    {
        // Cleared because the placement happens right here; a pending request would repeat it in
        // the next Update.
        _deploy = false;
        Place();
        RememberFires();
    }

    public void OnRestarted() => Army.OnRestarted();

    public void OnSimEvent(SimEvent e)
    {
        if (e.Kind == SimEventKind.Death && e.Faction == Factions.Vrask) VraskKilled++;
    }

    /// <summary>Adds a number a tower reads to its copy, at the value it used, the first time it is asked for.</summary>
    public void OnNumberAsked((TowerDefinition? Definition, string Name, float Fallback) asked)
    {
        // Numbers read from definitions other than this lab's copies are ignored, which keeps the
        // sources unchanged.
        if (asked.Definition is not { } copy || !_copies.Contains(copy)) return;
        // A name already present is kept, so a tuned value is not overwritten by the fallback when
        // the tower is placed again.
        if (!copy.Numbers.Exists(number => number.Name == asked.Name)) copy.Numbers.Add(new TowerNumber(asked.Name, asked.Fallback));
    }

    protected override void OnCreate()
    {
        Instance = this;
        Lab.TowerLights = Field.PaintList;
        Listen(Lab.StatsPushed, PushArmyStats);
        Listen(Lab.LevelBuilt, OnLevelBuilt);
        Listen(Lab.MapLoaded, OnMapLoaded);
        Listen(Lab.Restarted, OnRestarted);
        Listen(Lab.Sim.EventRaised, OnSimEvent);
    }

    protected override void OnDestroy()
    {
        // A newer lab may already have taken the place of this one, and its reference must
        // survive.
        if (Instance == this) Instance = null;
        Field.Destroy();
        _tuned.Clear();
        _copies.Clear();
        _edited.Clear();
    }

    protected override void Update()
    {
        var sim = Lab.Sim;
        if (!sim.IsInitialized) return;
        // Keys come before the placement check, so an edit made by key stands in the same frame.
        ReadKeys();
        if (_deploy)
        {
            _deploy = false;
            Place();
            // The ground is repainted only when the fires differ, so tuning a number that leaves
            // them alone skips that work.
            if (!SameFires())
            {
                Lab.PaintGround();
                RememberFires();
            }
        }

        float dt = sim.FrameDt;
        Field.Tick(dt, TowerDamage);
        Field.Draw();
        // The field is ticked and drawn even while paused; the counting time, the soldiers and the
        // restart wait.
        if (sim.Paused) return;
        CountSeconds += dt;
        Army.Tick(dt);
        Army.RestartWhenEmpty(sim.SimTime);
    }

    /// <summary>
    /// An index out of range reads as an empty slot, so callers need only a null check.
    /// </summary>
    private TowerDefinition? SourceOf(int slot) => slot >= 0 && slot < Team.Length ? Team[slot] : null;

    private bool SameFires()
    {
        var now = Field.PaintList;
        if (now.Count != _painted.Count) return false;
        for (int i = 0; i < now.Count; i++)
        {
            // Compares squared distances against a squared tolerance of 0.00001, and by position
            // in the list, so the same fires in another order count as changed.
            if (Vector4.DistanceSquared(now[i], _painted[i]) >= 1e-5f * 1e-5f) return false;
        }
        return true;
    }

    private void RememberFires()
    {
        // Stores the values rather than the field's list, so later changes to that list cannot
        // alter what is compared against.
        _painted.Clear();
        _painted.AddRange(Field.PaintList);
    }

    /// <summary>
    /// Slot keys are read first, so a tower, star or number key pressed in the same frame acts on
    /// the newly selected slot.
    /// </summary>
    private void ReadKeys()
    {
        if (Keyboard.WentDown(Key.Digit1)) SelectSlot(0);
        if (Keyboard.WentDown(Key.Digit2)) SelectSlot(1);
        if (Keyboard.WentDown(Key.Digit3)) SelectSlot(2);
        if (Keyboard.WentDown(Key.J)) CycleTower(-1);
        if (Keyboard.WentDown(Key.L)) CycleTower(1);
        if (Keyboard.WentDown(Key.X)) SetTower(SelectedSlot, null);
        if (Keyboard.WentDown(Key.U)) ChangeStars(-1);
        if (Keyboard.WentDown(Key.O)) ChangeStars(1);
        if (Keyboard.WentDown(Key.M)) ToggleArmy();
        if (Keyboard.WentDown(Key.Z)) ResetCounts();
        if (Keyboard.WentDown(Key.Up)) SelectNumber(SelectedNumber - 1);
        if (Keyboard.WentDown(Key.Down)) SelectNumber(SelectedNumber + 1);
        // With a value of 40 a plain press moves it by 2, which is 5 %, and with Shift held by 1.
        if (Keyboard.WentDown(Key.Left)) Tune(SelectedNumber, -1, WholeStep);
        if (Keyboard.WentDown(Key.Right)) Tune(SelectedNumber, 1, WholeStep);
    }
}
