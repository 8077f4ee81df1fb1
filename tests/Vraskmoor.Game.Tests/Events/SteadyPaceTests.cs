using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>The boards' rivals are paced around a steady player, whose pace must be what the shipped route is made for.</summary>
public sealed class SteadyPaceTests
{
    /// <summary>A player of any measured length holds a new stop of the route on each day of the window.</summary>
    [Fact]
    public void APlayerOfEachLengthHoldsANewWarbandStopOnEachDayOfTheWindow()
    {
        var route = ContentLoader.FromAssets().LoadEventConfig()!;
        int days = route.DurationHours / 24;
        Assert.Equal(3, days);
        Assert.All(SteadyPace.WarbandSittingMinutes, minutes =>
        {
            var held = Enumerable.Range(0, days + 1)
                .Select(day => route.StopOfLevel((int)SteadyPace.WarbandScore(minutes, day * SteadyPace.SittingsPerDay) + 1) - 1)
                .ToList();
            Assert.True(
                held.Zip(held.Skip(1)).All(pair => pair.Second > pair.First),
                $"stops held each evening in sittings of {minutes} min: {string.Join(", ", held)}");
        });
    }

    /// <summary>
    /// The best level at which each of the window's nine sittings ended at each length, the event bot's weeks on seeds 1 to 5
    /// (docs/balance.md, the Warband).
    /// </summary>
    private static readonly Dictionary<int, int[][]> WarbandSittingEnds = new()
    {
        [15] =
        [
            [7, 9, 10, 10, 13, 14, 15, 17, 18],
            [8, 9, 10, 12, 13, 13, 16, 19, 21],
            [8, 9, 9, 13, 15, 17, 18, 20, 21],
            [8, 9, 10, 13, 14, 17, 19, 20, 22],
            [9, 10, 11, 13, 13, 13, 16, 19, 21],
        ],
        [20] =
        [
            [7, 9, 10, 14, 16, 19, 21, 23, 25],
            [8, 10, 10, 11, 13, 13, 17, 19, 21],
            [8, 9, 12, 13, 16, 19, 21, 23, 24],
            [8, 9, 13, 13, 17, 19, 21, 23, 24],
            [9, 12, 14, 15, 17, 19, 21, 23, 25],
        ],
        [30] =
        [
            [9, 10, 15, 17, 19, 21, 22, 23, 24],
            [9, 10, 13, 17, 21, 22, 24, 25, 25],
            [9, 10, 12, 13, 15, 19, 21, 22, 24],
            [9, 10, 13, 15, 16, 16, 19, 21, 24],
            [10, 15, 20, 23, 26, 27, 28, 28, 29],
        ],
    };

    /// <summary>
    /// A best level of n is a score from n - 1 up to n, so the seeds' mean score lies within a level below their mean level.
    /// </summary>
    [Fact]
    public void EachSittingsWarbandScoreStaysWithinWhatTheMeasuredSittingsReached()
    {
        Assert.Equal(SteadyPace.WarbandSittingMinutes, WarbandSittingEnds.Keys);
        Assert.All(WarbandSittingEnds, length => Assert.All(Enumerable.Range(0, 9), sitting =>
        {
            double level = length.Value.Average(seed => seed[sitting]);
            Assert.InRange(SteadyPace.WarbandScore(length.Key, sitting + 1), level - 1, level);
        }));
    }

    /// <summary>
    /// The Warband's figures that `SteadyPace`'s Warband sittings were taken with: its stops, slopes, unlock costs, hearth and
    /// totem, and the units its warband and its foes are made of.
    /// </summary>
    private const string WarbandMeasuredWith = "D484D2729BF9F55A";

    /// <summary>
    /// A change to the Warband's route, slopes or units moves a steady player's pace, which the rivals follow: the weeks
    /// must be played again rather than the curve left stale.
    /// </summary>
    [Fact]
    public void TheWarbandsPaceWasMeasuredWithTheShippedRouteAndUnits()
    {
        var warband = ReadContent("config/warband.json");
        var units = Assets.List("config/units/warband", "*.json").ToDictionary(path => path, ReadContent);
        string digest = WarbandDigest(warband, units);
        Assert.True(
            digest == WarbandMeasuredWith,
            "The Warband's route, slopes, prices or units changed since its steady pace was measured. Play its weeks again "
            + "with the event bot (docs/balance.md, the Warband), take SteadyPace's Warband sittings, WarbandSittingEnds and "
            + "the ranks RivalsTests holds from them, and the figures into docs/balance.md; then set "
            + $"{nameof(WarbandMeasuredWith)} to {digest}.");

        var changes = new (string What, Action<JsonObject, Dictionary<string, JsonObject>> Change, bool Counts)[]
        {
            ("a slope", (w, _) => w["Balance"]!["EnemyHpCurve"]!["Slopes"]![1]!["PerLevel"] = 1.31, true),
            ("a stop's length", (w, _) => w["Stops"]![3]!["Levels"] = 4, true),
            ("the blood moon's stages", (w, _) => w["BloodMoonLevels"] = 3, true),
            ("a raider's damage", (_, u) => u["config/units/warband/orc-raider.json"]["Damage"] = 7, true),
            ("a stop's name", (w, _) => w["Stops"]![0]!["Name"] = "elsewhere", false),
            ("a stop's icon", (w, _) => w["Stops"]![0]!["Icon"] = "elsewhere", false),
            ("a raider's sprite", (_, u) => u["config/units/warband/orc-raider.json"]["Sprite"] = "elsewhere", false),
        };
        AssertWhatCounts(warband, units, WarbandDigest, changes);
    }

    /// <summary>Each change, made to a copy of the figures, moves their digest exactly when it is said to count.</summary>
    private static void AssertWhatCounts(
        JsonObject config,
        Dictionary<string, JsonObject> units,
        Func<JsonObject, Dictionary<string, JsonObject>, string> digestOf,
        (string What, Action<JsonObject, Dictionary<string, JsonObject>> Change, bool Counts)[] changes)
    {
        string digest = digestOf(config, units);
        Assert.All(changes, change =>
        {
            var changed = config.DeepClone().AsObject();
            var changedUnits = units.ToDictionary(unit => unit.Key, unit => unit.Value.DeepClone().AsObject());
            change.Change(changed, changedUnits);
            Assert.True(digestOf(changed, changedUnits) != digest == change.Counts, $"{change.What} counts: {!change.Counts}");
        });
    }

    private static JsonObject ReadContent(string path) =>
        JsonNode.Parse(Assets.ReadText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();

    private static string WarbandDigest(JsonObject warband, Dictionary<string, JsonObject> units)
    {
        var text = new StringBuilder().Append(WithoutLooks(warband, WarbandLookKeys)!.ToJsonString()).Append('\n');
        foreach (var (path, unit) in units.OrderBy(unit => unit.Key, StringComparer.Ordinal))
            text.Append(path).Append('=').Append(WithoutLooks(unit, WarbandLookKeys)!.ToJsonString()).Append('\n');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    /// <summary>The seeds of the Siege's headless sittings, in the order of <see cref="SiegeSittingEnds"/>'s rows.</summary>
    internal static readonly int[] SiegeSittingSeeds = [20270104, 7, 90210];

    /// <summary>
    /// The waves at which each of the window's nine sittings ended at each length, the whole Siege played headless on seeds
    /// 20270104, 7 and 90210 (docs/balance.md, the Siege in short sittings).
    /// </summary>
    internal static readonly Dictionary<int, int[][]> SiegeSittingEnds = new()
    {
        [15] = [[5, 11, 16, 19, 22, 24, 26, 28, 30], [5, 11, 16, 20, 22, 24, 26, 28, 30], [5, 11, 16, 19, 22, 24, 26, 28, 30]],
        [20] = [[6, 12, 17, 21, 23, 25, 28, 30, 32], [6, 12, 17, 21, 23, 25, 28, 30, 32], [6, 12, 18, 21, 23, 25, 27, 29, 31]],
        [30] = [[8, 17, 20, 24, 26, 29, 32, 34, 36], [8, 16, 21, 24, 26, 30, 32, 34, 36], [8, 16, 20, 24, 26, 29, 31, 34, 35]],
    };

    /// <summary>
    /// The Siege's figures that the sittings above were measured with: what its plots, buildings, upgrades and towers cost
    /// and pay, how its waves grow, and the units its orcs, shots and wall are made of. The digest stands for them as they
    /// were when the sittings were played.
    /// </summary>
    private const string SiegeMeasuredWith = "EC212319FC44FCBA";

    private static readonly string[] SiegePaceKeys =
    [
        "Buildings", "PayoutDoublingEvery", "FastCycleSeconds", "GainScaler", "GainExponent", "GainMultiplier", "Upgrades",
        "StorageBaseHours", "TowerSlots", "TowerKinds", "WaveOrcs", "WaveOrcsPerWave", "WaveOrcsMax", "OrcHp", "OrcHpGrowth",
        "Orcs", "OrcsPerSecond", "OrcsPerSecondPerWave", "OrcsPerSecondMax", "ThinFieldOrcs", "ThinFieldSpawnBoost",
        "MaxOrcsAlive", "OrcSpeed", "GateCapacity", "WaveGap", "WaveRewardSeconds", "WallPost", "HardSiegeBlows",
    ];

    /// <summary>What a building or a tower looks like, which its pace does not depend on.</summary>
    private static readonly HashSet<string> LookKeys =
    [
        "Name", "Art", "ArtFoot", "ArtHeight", "Chimney", "Glow", "Turret", "TurretAt", "TurretFired", "TurretSize", "Recoil",
        "MuzzleReach", "FiredSeconds", "DisplayName", "Description", "Sprite", "AttackSprite", "ProjectileSprite",
        "ProjectileSize", "SpinProjectile", "ProjectileEnd", "ProjectileTrail",
    ];

    /// <summary>What a Warband stop or unit looks like or is called, which its pace does not depend on.</summary>
    private static readonly HashSet<string> WarbandLookKeys = [.. LookKeys, "Icon", "PickDescription", "Skins", "VisualScale"];

    /// <summary>
    /// A change to the Siege's prices, unlock steps or waves moves a steady player's pace, which the rivals follow: the
    /// figures must be measured again rather than left stale.
    /// </summary>
    [Fact]
    public void TheSiegesPaceWasMeasuredWithTheShippedPricesAndWaves()
    {
        var siege = JsonNode.Parse(Assets.ReadText("config/siege.json"))!.AsObject();
        var units = SiegeUnits(siege);
        string digest = PaceDigest(siege, units);
        Assert.True(
            digest == SiegeMeasuredWith,
            $"The Siege's prices, unlock steps, waves or units changed since its steady pace was measured. Play the sittings "
            + "again (tests/Vraskmoor.Game.Tests/bin/Release/net10.0/Vraskmoor.Game.Tests -method '*ANewcomersSittings*' "
            + "-explicit only -showLiveOutput), put the waves they end at into SiegeSittingEnds and SteadyPace, and the figures "
            + $"into docs/balance.md; then set {nameof(SiegeMeasuredWith)} to {digest}.");

        // The last tower's price, how many orcs may crowd the field, and an orc's or a shot's unit are among them; how a
        // building, an orc or a shot looks is not.
        var changes = new (string What, Action<JsonObject, Dictionary<string, JsonObject>> Change, bool Counts)[]
        {
            ("the last tower's price", (s, _) => s["TowerSlots"]!.AsArray()[^1]!["Cost"] = (double)s["TowerSlots"]!.AsArray()[^1]!["Cost"]! + 1, true),
            ("a thin field", (s, _) => s["ThinFieldOrcs"] = 200, true),
            ("the crowd's cap", (s, _) => s["MaxOrcsAlive"] = 500, true),
            ("the orcs' speed", (s, _) => s["OrcSpeed"] = 1.5, true),
            ("a grunt's speed", (_, u) => u["config/units/grunt.json"]["MoveSpeed"] = 2, true),
            ("a bolt's splash", (_, u) => u["config/units/siege/siege-bolt.json"]["Splash"] = 1, true),
            ("a building's art", (s, _) => s["Buildings"]![0]!["Art"] = "elsewhere", false),
            ("the orcs' ink", (s, _) => s["OrcInk"] = 3, false),
            ("a grunt's sprite", (_, u) => u["config/units/grunt.json"]["Sprite"] = "elsewhere", false),
        };
        AssertWhatCounts(siege, units, PaceDigest, changes);
    }

    /// <summary>The unit files the Siege names: its orcs' kinds, its towers' shots and its wall.</summary>
    private static Dictionary<string, JsonObject> SiegeUnits(JsonObject siege)
    {
        var paths = siege["Orcs"]!.AsArray().Select(orc => $"config/units/{orc!["Unit"]}.json")
            .Concat(Assets.List("config/units/siege", "*.json"));
        return paths.ToDictionary(path => path, path => JsonNode.Parse(Assets.ReadText(path))!.AsObject());
    }

    private static string PaceDigest(JsonObject siege, Dictionary<string, JsonObject> units)
    {
        var text = new StringBuilder();
        foreach (string key in SiegePaceKeys) text.Append(key).Append('=').Append(WithoutLooks(siege[key])?.ToJsonString()).Append('\n');
        foreach (var (path, unit) in units.OrderBy(unit => unit.Key, StringComparer.Ordinal))
            text.Append(path).Append('=').Append(WithoutLooks(unit)!.ToJsonString()).Append('\n');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    private static JsonNode? WithoutLooks(JsonNode? node) => WithoutLooks(node, LookKeys);

    private static JsonNode? WithoutLooks(JsonNode? node, HashSet<string> looks)
    {
        switch (node)
        {
            case JsonArray array:
                return new JsonArray([.. array.Select(item => WithoutLooks(item, looks))]);
            case JsonObject item:
                var kept = new JsonObject();
                foreach (var (name, value) in item)
                {
                    if (!looks.Contains(name)) kept[name] = WithoutLooks(value, looks);
                }
                return kept;
            default:
                return node?.DeepClone();
        }
    }

    [Fact]
    public void EachSittingsSiegeWaveStaysWithinWhatTheMeasuredSittingsReached()
    {
        Assert.Equal(SteadyPace.SiegeSittingMinutes, SiegeSittingEnds.Keys);
        Assert.All(SiegeSittingEnds, length => Assert.All(Enumerable.Range(0, length.Value[0].Length), sitting =>
        {
            var waves = length.Value.Select(seed => seed[sitting]).ToList();
            Assert.InRange(SteadyPace.SiegeProgress(length.Key, sitting + 1), waves.Min() - 1, waves.Max());
        }));
    }

    /// <summary>
    /// The same days in longer sittings stand at a higher wave, seed by seed and at every sitting's end: playing less is
    /// not rewarded at any point of the window, and playing more always shows on the wall.
    /// </summary>
    [Fact]
    public void LongerSiegeSittingsEndHigher()
    {
        var lengths = SiegeSittingEnds.OrderBy(length => length.Key).ToList();
        Assert.All(lengths.Zip(lengths.Skip(1)), pair => Assert.All(Enumerable.Range(0, pair.First.Value.Length), seed =>
            Assert.All(pair.First.Value[seed].Zip(pair.Second.Value[seed]).Select((ends, sitting) => (ends, sitting)), end =>
                Assert.True(end.ends.First < end.ends.Second, $"seed {seed + 1}'s sitting {end.sitting + 1} ends at wave " +
                    $"{end.ends.First} in sittings of {pair.First.Key} minutes and {end.ends.Second} in sittings of {pair.Second.Key}"))));
    }
}
