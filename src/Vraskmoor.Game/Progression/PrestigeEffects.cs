/*
 * Works out what prestige upgrades are worth from the config and the levels and steps held in
 * PlayerData. General effects sit in one cached table, built by the first Value call and rebuilt
 * when another config is passed or after Invalidate. Whatever changes a general level must
 * therefore call Invalidate, or Value keeps returning the old number. Unit parameters and the
 * crown reward are computed afresh on each call.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression;

/// <summary>What the upgrades bought with crowns are worth right now, and what a prestige pays.</summary>
public static class PrestigeEffects
{
    private const int SlotsWithoutConfig = 3;
    /// <summary>
    /// Keeps the cast to long in BaseReward within range, even when the gain is infinite.
    /// </summary>
    private const double MostCrowns = 1L << 61;

    private static readonly int EffectCount = MaxEffect() + 1;
    private static float[]? _values;
    private static PrestigeConfig? _for;

    static PrestigeEffects() => StaticState.OnReset(Invalidate);

    public static float Value(PrestigeConfig? config, GeneralEffect effect) =>
        (_values is not null && _for == config ? _values : Rebuild(config))[(int)effect];

    public static void Invalidate() => _values = null;

    /// <summary>The value of the last step bought for the parameter: each step states the new total.</summary>
    public static float UnitParam(PrestigeConfig? config, UnitDefinition unit, UnitParam param, float baseValue)
    {
        if (config?.TrackOf(unit) is { } track)
        {
            // Min guards against a saved count above the config's steps. With three steps bought,
            // the first and third for this parameter, the walk back returns the third's value.
            for (int step = Math.Min(PlayerData.UnitStepsBought(unit), track.Steps.Count) - 1; step >= 0; step--)
            {
                if (track.Steps[step].Param == param) return track.Steps[step].Value;
            }
        }
        return PrestigeConfig.IsMultiplier(param) ? 1 : baseValue;
    }

    /// <summary>The crowns a prestige pays before any multiplier.</summary>
    public static long BaseReward(VraskConfig config, int bestLevel, double goldEarned)
    {
        if (bestLevel < config.PrestigeMinLevel || config.Prestige is not { } prestige || !(goldEarned > 0)) return 0;
        double gain = Math.Pow(goldEarned / Math.Max(1, prestige.GainScaler), prestige.GainExponent) * prestige.GainMultiplier;
        // With a minimum of 10, a gain of 7.9 pays 10 and one of 12.9 pays 12.
        return (long)Math.Min(MostCrowns, Math.Max(prestige.RewardMin, Math.Floor(gain)));
    }

    /// <summary>How many units a run may unlock.</summary>
    public static int UnitSlots(VraskConfig config) =>
        (config.Prestige?.BaseUnitSlots ?? SlotsWithoutConfig)
        + Maths.RoundToInt(Value(config.Prestige, GeneralEffect.UnitSlots));

    private static float[] Rebuild(PrestigeConfig? config)
    {
        var values = new float[EffectCount];
        // Neutral values first, for effects that the config has no upgrade for.
        foreach (var effect in Enum.GetValues<GeneralEffect>()) values[(int)effect] = PrestigeConfig.IsMultiplier(effect) ? 1 : 0;
        foreach (var upgrade in config?.General ?? [])
        {
            values[(int)upgrade.Effect] = PrestigeConfig.ValueAt(upgrade, PlayerData.GeneralLevel(upgrade.Effect));
        }

        _for = config;
        return _values = values;
    }

    private static int MaxEffect() => (int)Enum.GetValues<GeneralEffect>().Max();
}
