using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Warband;

// Turning the main game's battle config round for the event: orcs for the army, humans for the foe, no skills or prestige.
public sealed partial class VraskEventConfig
{
    /// <summary>
    /// A copy of the main config for the event run. Its lists are new, but the definitions and the balance's two curves in
    /// them are this asset's own.
    /// </summary>
    public VraskConfig BuildRuntime(VraskConfig main)
    {
        var config = main.Clone();
        config.Name = main.Name + " (Orc Warband)";
        if (Layouts is { Count: > 0 }) config.Layouts = [.. Layouts];
        config.PlayerUnits = [.. Units];
        config.EnemyUnits = [.. Enemies];

        // The towers' shots fly as effect types, so that the host's effect lookup finds them.
        config.SkillEffects = [.. Towers.Select(tower => tower.Projectile).OfType<UnitDefinition>().Distinct()];
        config.Skills = [];
        config.Prestige = null;
        config.OfflineEnabled = false;
        config.BoostMultiplier = 1;
        config.GemsPerMilestone = 0;

        Balance.WriteInto(config);
        config.BreakthroughAlways = true;
        config.PassiveGoldPerSecond = 0;
        config.LevelGoldFloorFrom = [];
        return config;
    }
}
