using System.Globalization;

namespace Vraskmoor.Game.Tools.Bench;

// Levers: settings that a text names, set now or at a battle time after every restart.
public sealed partial class CombatBench
{
    /// <summary>
    /// Sets a lever: "rate:" or "cap:" with a unit id, "pour", "spill.army", "spill.vrask", or "army." or "vrask." with
    /// "hp", "damage", "attackspeed" or "speed". The text is trimmed and lower-cased first. False for any other text.
    /// </summary>
    public bool SetLever(string lever, float value)
    {
        string name = lever.Trim().ToLowerInvariant();
        int colon = name.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 1)
        {
            int unit = ArmyUnits.ToList().FindIndex(u => u.Id == name[(colon + 1)..]);
            if (unit < 0) return false;
            switch (name[..(colon + 1)])
            {
                case "rate:": ArmySetup(unit).Rate = MathF.Max(value, 0); return true;
                case "cap:": ArmySetup(unit).Cap = Math.Max((int)MathF.Round(value, MidpointRounding.ToEven), 0); return true;
                default: return false;
            }
        }
        switch (name)
        {
            case "pour":
                Lab.PourRate = S.SteadyRate = MathF.Max(value, 0.5f);
                return true;
            case "spill.army":
                Config.OverkillSpillArmy = Math.Clamp(value, 0, 1);
                return true;
            case "spill.vrask":
                Config.OverkillSpillVrask = Math.Clamp(value, 0, 1);
                return true;
        }
        var side = name.StartsWith("army.", StringComparison.Ordinal) ? S.Army : name.StartsWith("vrask.", StringComparison.Ordinal) ? S.Vrask : null;
        if (side is null) return false;
        switch (name[(name.IndexOf('.', StringComparison.Ordinal) + 1)..])
        {
            case "hp": side.Hp = value; break;
            case "damage": side.Damage = value; break;
            case "attackspeed": side.AttackSpeed = value; break;
            case "speed": side.Speed = value; break;
            default: return false;
        }
        StatsChanged();
        return true;
    }

    /// <summary>Every step whose time has come is taken once, in time order; a lever that fails is skipped unsaid.</summary>
    private void ApplyDueSteps()
    {
        while (_nextStep < S.Steps.Count && Lab.Elapsed >= S.Steps[_nextStep].Time)
        {
            var step = S.Steps[_nextStep++];
            if (!SetLever(step.Lever, step.Value)) continue;
            LastStep = string.Format(CultureInfo.InvariantCulture, "{0} = {1} at {2:0.0}s", step.Lever,
                step.Value.ToString("0.###", CultureInfo.InvariantCulture), Lab.Elapsed);
            Log.Info("[CombatBench] step: " + LastStep);
            if (Recording) Recorder.Comment("step " + LastStep);
        }
    }
}
