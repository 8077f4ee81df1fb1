using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.UI;

namespace Vraskmoor.Game.Battle.Run;

// Beginning an attempt at a level: its map, base and towers.
public sealed partial class RunController
{
    private const int TowerSlots = 3;

    /// <summary>Spreads neighbouring levels over very different ground seeds.</summary>
    private const uint GroundSeedFactor = 2654435761;

    private readonly (TowerDefinition? Tower, int Stars)[] _towerTeam = new (TowerDefinition?, int)[TowerSlots];
    private bool _mirrored;
    private float _levelTime;

    public RunPhase Phase { get; private set; }
    public LevelLayout? CurrentLayout { get; private set; }

    /// <summary>This pass over the maps shows them flipped left to right.</summary>
    public bool Mirrored => _mirrored;
    public VraskPour Pour { get; } = new();
    public float BaseHp { get; private set; }
    public float BaseMaxHp { get; private set; } = 1;

    /// <summary>The level is also won by marching enough soldiers out through the gates.</summary>
    public bool IsBreakthroughLevel { get; private set; }

    /// <summary>In the main game, breakthroughs shorten the climb back to the zone's best level after a prestige.</summary>
    public bool BreakthroughOn(int level) =>
        Config.BreakthroughUnits > 0
        && (Config.BreakthroughAlways || (Mode.Zones && PlayerData.Prestiges > 0 && level < PlayerData.ZoneBest(PlayerData.Zone)));

    public void BeginLevel()
    {
        StopPending();
        SkillController.Instance?.ResetEffects();
        SaveNow();

        // A level may come due while the player is still choosing a unit.
        Sim.Paused = _pickIsOpen;
        Sim.TimeScale = 1;

        BuildMap(Run.Level);
        LevelKills = 0;
        PushAllStats(rescaleHp: false);
        Pour.Begin(Config, Run.Level);
        BaseHp = BaseMaxHp = Math.Max(Effect(GeneralEffect.BaseHealth) + Config.BaseMaxHp + Mode.BaseHealthBonus, 1);
        _levelTime = 0;
        _goldCarry = 0;
        Array.Fill(_spawnCarry, HeadStart);
        _armyDelay = SpawnTeam(fresh: true) > 0 ? Config.Heroes!.LeadSeconds : 0;
        ResetTally();
        Sim.ArmyExit = IsBreakthroughLevel = BreakthroughOn(Run.Level);

        SetPhase(RunPhase.Fighting);
        AnnounceLevel();
    }

    private void SetPhase(RunPhase phase)
    {
        Phase = phase;
        PhaseChanged.Raise(phase);
    }

    private void AnnounceLevel()
    {
        Mode.OnLevelStarting(Run.Level);
        LevelStarted.Raise();
        GoldChanged.Raise();
        BaseChanged.Raise();
        RowsChanged.Raise();
        Mode.OnLevelStarted(Run.Level);
    }

    private void BuildMap(int level)
    {
        // The maps are played in order, and mirrored on every other pass.
        CurrentLayout = Balance.MapOf(Config, level);
        _mirrored = CurrentLayout is not null && (level - 1) / Config.Layouts.Count % 2 == 1;
        Sim.BuildLevel(CurrentLayout, _mirrored);
        Sim.ArmyAdvance = false;
        Sim.ArmyHoldDistance = Sim.Nav.PathLength * Config.ArmyFrontShare;

        var visible = FitCamera();
        Sim.BaseLine = visible.Y;
        Sim.ExitLine = visible.YMax;

        Mode.PlaceLevel(level, visible);
        PlaceTowers();

        if (Terrain is not null && !VraskSimulation.Headless) PaintGround(Terrain, level);
        Mode.DrawLevel();
        PlayerTowers.Draw();
    }

    /// <summary>Returns the part of the field that is in sight.</summary>
    private Rect FitCamera()
    {
        var (field, top, bottom) = (Config.FieldSize, Config.HiddenTop, Config.HiddenBottom);
        BattleCamera?.Fit(field, top, bottom);
        return BattleCamera?.VisibleRect() ?? new Rect(0, bottom, field.X, field.Y - top - bottom);
    }

    private void PaintGround(TerrainView terrain, int level)
    {
        var biome = Mode.Biome ?? CurrentLayout?.Biome ?? Biome.Meadow;
        var theme = WorldMap.BattleTheme(ZoneMap, PlayerData.Zone);
        Mode.BuildGround(
            terrain,
            new GroundPlan(
                Sim.Nav,
                biome,
                Seed: unchecked((uint)level * GroundSeedFactor),
                VisibleTop: Config.FieldSize.Y - Config.HiddenTop,
                VisibleBottom: Config.HiddenBottom,
                PlayerTowers.PaintList,
                theme?.Ground(terrain.PaletteOf(biome)),
                theme?.Night(terrain.MoodOf(biome))));
    }

    private void PlaceTowers()
    {
        Sim.ResetDirectKills();
        TowerSystem.KillShare = 0;
        if (!Mode.PlayerRoster || !TowerSystem.Unlocked)
        {
            PlayerTowers.Clear();
            return;
        }

        for (int slot = 0; slot < TowerSlots; slot++)
        {
            _towerTeam[slot] = (TowerSystem.Fielded(slot, out int stars), stars);
            if (_towerTeam[slot].Tower is not null) PlayerData.MarkTowerSlotFielded(slot);
        }
        PlayerTowers.Place(Config, CurrentLayout, _mirrored, _towerTeam);
    }

    /// <summary>The first tower ever put into a slot stands up at once; later changes wait for the next level.</summary>
    private void FieldFirstTowers()
    {
        if (!Fighting || !Sim.IsInitialized || CurrentLayout is null || !TowerSystem.Unlocked) return;
        for (int slot = 0; slot < TowerSlots; slot++)
        {
            if (PlayerData.TowerSlotFielded(slot) || TowerSystem.Fielded(slot, out int stars) is not { } tower) continue;
            if (!PlayerTowers.Add(Config, CurrentLayout, _mirrored, slot, tower, stars)) continue;
            PlayerData.MarkTowerSlotFielded(slot);
            if (Mode.PlayerRoster) Terrain?.LightTowers(PlayerTowers.PaintList);
        }
    }
}
