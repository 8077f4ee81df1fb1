/*
 * Works out which battle passes are open, finished and current, and which tiers each one lists,
 * from the configured passes and the player's best level in each zone. Nothing about progress is
 * stored here: each question is answered afresh through IsReached, and only claims and premium
 * ownership come from the saved record. The one derived list kept is that of an endless pass,
 * whose repeats are built on demand. Passes count from 0 here, while the save and the localized
 * names count from 1.
 */
using System.Runtime.CompilerServices;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Progression.BattlePass;

/// <summary>The battle passes, counted from 0, which reward progress across the map and open one after another.</summary>
public static partial class BattlePassSystem
{
    private static readonly Signal ChangedSignal = Signal.Static();
    private static (BattlePassDef Pass, int LastZone, List<BattlePassTier> Tiers)? _looped;
    private static bool _hearsZones;

    static BattlePassSystem() => StaticState.OnReset(Reset);

    [ModuleInitializer]
    internal static void RegisterSaved() => SavedHolders.Register(
        new(Key)
        {
            DropCache = DropCache,
            IsSound = static stored => SavedJson.IsReadable<Blob>(stored, static blob => blob.IsPlausible()),
            IsReadable = static stored => SavedJson.IsReadable<Blob>(stored),
            PartName = "Messages.Save.Part.BattlePass",
        });

    /// <summary>A tier was claimed, a premium column bought, or the player got further.</summary>
    public static Signal Changed
    {
        get
        {
            // Subscribes at the first read, and the flag keeps later reads from adding the handler
            // twice.
            if (!_hearsZones) PlayerData.ZonesChanged.Add(ChangedSignal.Raise);
            _hearsZones = true;
            return ChangedSignal;
        }
    }

    public static BattlePassConfig? Config => RunController.Instance?.MainConfig.BattlePass;
    public static int PassCount => Config?.Passes.Count ?? 0;
    public static bool Enabled => PassCount > 0;

    public static int OpenPassCount
    {
        get
        {
            // Counts down from the end, so a later pass opened by its premium also counts the
            // locked ones before it.
            int count = PassCount;
            while (count > 1 && !IsUnlocked(count - 1)) count--;
            return count;
        }
    }

    /// <summary>The first pass not finished, or the last when all are.</summary>
    public static int CurrentPass
    {
        get
        {
            int pass = 0;
            while (pass < PassCount - 1 && IsFinished(pass)) pass++;
            return pass;
        }
    }

    public static BattlePassDef Pass(int pass) => Find(pass) ?? throw new ArgumentOutOfRangeException(nameof(pass));

    public static string Name(int pass) => Loc.BattlePassName(pass + 1, Pass(pass).Name);

    /// <summary>An endless pass lists its repeats up to a few zones past the furthest one opened.</summary>
    public static IReadOnlyList<BattlePassTier> Tiers(int pass)
    {
        if (Config is not { } config || Find(pass) is not { } definition) return [];
        if (!definition.Endless) return definition.Tiers;

        // The list only grows at its end as this rises, so a tier's index stays valid.
        int lastZone = PlayerData.HighestZone + Math.Max(1, config.LookaheadZones);
        // Holds one endless pass at a time; another pass or a new last zone replaces it.
        if (_looped is not { } looped || looped.Pass != definition || looped.LastZone != lastZone)
        {
            _looped = looped = (definition, lastZone, [.. definition.Tiers, .. Repeats(definition, lastZone)]);
        }
        return looped.Tiers;
    }

    /// <summary>
    /// The best must exceed the tier's level: level 10 needs a best of 11.
    /// </summary>
    public static bool IsReached(BattlePassTier tier) => tier.Level < PlayerData.ZoneBest(tier.Zone);

    /// <summary>
    /// Judged by the last tier alone. An endless pass never finishes, so it never opens the one
    /// after it.
    /// </summary>
    public static bool IsFinished(int pass) => Find(pass) is { Endless: false, Tiers: [.., var last] } && IsReached(last);

    public static bool IsUnlocked(int pass) =>
        pass <= 0 || ShowEverythingMode.Enabled || HasPremium(pass) || IsFinished(pass - 1);

    public static int LastReachedIndex(int pass)
    {
        var tiers = Tiers(pass);
        int index = tiers.Count - 1;
        while (index >= 0 && !IsReached(tiers[index])) index--;
        return index;
    }

    /// <summary>
    /// Stays on the last tier once that is reached, and is -1 when there are no tiers.
    /// </summary>
    public static int NextGoalIndex(int pass) => Math.Min(LastReachedIndex(pass) + 1, Tiers(pass).Count - 1);

    public static void DropCache()
    {
        _blob = null;
        _looped = null;
    }

    private static BattlePassDef? Find(int pass) => Config?.Passes.ElementAtOrDefault(pass);

    private static IEnumerable<BattlePassTier> Repeats(BattlePassDef pass, int lastZone)
    {
        var segment = pass.Tiers[Math.Max(0, pass.Tiers.Count - pass.LoopTierCount)..];
        // With the last two tiers in zones 6 and 7 the span is 2, so the repeats fall in zones 8
        // and 9, then 10 and 11.
        int span = segment[^1].Zone + 1 - segment[0].Zone;
        // A span of zero or less would never pass the last zone, so it yields no repeats.
        for (int shift = span; span > 0; shift += span)
        {
            foreach (var tier in segment)
            {
                // Ending at the first tier too far relies on the segment's zones never descending.
                if (tier.Zone + shift > lastZone) yield break;
                yield return new BattlePassTier
                {
                    Zone = tier.Zone + shift,
                    Level = tier.Level,
                    Free = tier.Free,
                    Premium = tier.Premium,
                };
            }
        }
    }

    private static void Reset()
    {
        DropCache();
        _hearsZones = false;
    }
}
