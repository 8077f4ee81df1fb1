/*
 * Checks how BenchSettingsStore loads, merges, saves and reverts the bench's settings, against a
 * small config and files in memory. A store reads its file when constructed, so a test plants the
 * file first and builds a second store to see what a next start would find. Edits go to a tuned
 * copy of a unit, are reported through StatEdited or MarkDirty, and reach the file when SaveIfDue
 * finds the delay over. The clock is manual and belongs to the GameLoop, so the tests decide when
 * that is.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class BenchSettingsStoreTests : IDisposable
{
    private readonly ManualTime _time = new();
    private readonly GameLoop _loop;
    private readonly MemoryBenchFiles _files = new();
    private readonly VraskConfig _config = new()
    {
        MaxArmy = 900,
        PlayerUnits = [new() { Id = "warrior", MaxHp = 50 }, new() { Id = "archer" }, new() { Id = "ninja" }],
        EnemyUnits = [new() { Id = "grunt", IsEnemy = true }, new() { Id = "brute", IsEnemy = true, MinLevel = 8 }],
    };

    /// <summary>
    /// Built here because a field initializer can't use _time or Log. The stores are given neither
    /// clock nor log, so the loop has to stand before the first of them is made.
    /// </summary>
    public BenchSettingsStoreTests() => _loop = new GameLoop(new LoopOptions { Time = _time, Logger = Log });

    private MemoryLog Log { get; } = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void With_no_file_the_first_unit_comes_at_two_a_second_and_the_second_at_three_quarters()
    {
        var store = new BenchSettingsStore(_config, _files);

        Assert.Equal([(true, 2f), (true, 0.75f), (false, 0.5f)], store.S.Units.Select(u => (u.On, u.Rate)));
        Assert.Equal([1, 2, 3], store.S.Units.Select(u => u.GameSlot));
        Assert.All(store.S.Orcs, orc => Assert.True(orc.On));
        // The default is 1200 even though this config has a MaxArmy of 900.
        Assert.Equal(1200, store.S.MaxArmy);
    }

    [Fact]
    public void A_stored_file_keeps_its_units_adds_new_ones_off_and_drops_the_gone()
    {
        _files.Files[_files.SettingsPath] = """
            { "MaxArmy": 0, "Units": [ { "Id": "archer", "On": true, "Rate": 3 }, { "Id": "retired", "On": true } ],
              "Orcs": [ { "Id": "ghost", "On": false } ],
              "Steps": [ { "Time": 9, "Lever": "pour", "Value": 5 }, { "Time": 2, "Lever": "cap:archer", "Value": 1 } ] }
            """;
        var store = new BenchSettingsStore(_config, _files);

        // Stored units come first, in the file's order; those the file lacks follow in the
        // config's order.
        Assert.Equal(["archer", "warrior", "ninja"], store.S.Units.Select(u => u.Id));
        // ArmySetup goes by the unit's place in the config, not in S.Units: the archer is 1 here
        // though it stands first in the list.
        Assert.Equal((true, 3f), (store.ArmySetup(1).On, store.ArmySetup(1).Rate));
        Assert.False(store.ArmySetup(0).On);
        // Unlike an army unit, a stored enemy that the config doesn't know keeps its entry.
        Assert.Equal(["ghost", "grunt", "brute"], store.S.Orcs.Select(o => o.Id));
        Assert.Equal([2f, 9f], store.S.Steps.Select(s => s.Time));
        // A stored 0 is replaced by the config's MaxArmy.
        Assert.Equal(900, store.S.MaxArmy);
    }

    [Fact]
    public void An_edit_is_saved_a_second_after_it_and_comes_back_on_the_next_start()
    {
        var store = new BenchSettingsStore(_config, _files);
        var warrior = _config.PlayerUnits[0];
        CombatBench.Fields[0].Set(store.Tuned(warrior), 80);
        store.StatEdited(warrior);
        Step(0.6, store);
        store.S.Level = 9;
        // The second edit comes 0.6s after the first and doesn't put the save off: at 0.9s nothing
        // is written, at 1.1s the file is there, only half a second after this edit.
        store.MarkDirty();
        Step(0.3, store);
        Assert.False(_files.Files.ContainsKey(_files.SettingsPath));
        Step(0.2, store);

        string text = _files.Files[_files.SettingsPath];
        Assert.Contains("\"Level\": 9", text, StringComparison.Ordinal);
        Assert.False(store.SavePending);
        // The edit went to the tuned copy; the config's own unit keeps its value.
        Assert.Equal(50, warrior.MaxHp);

        var again = new BenchSettingsStore(_config, _files);
        Assert.Equal(80, again.Tuned(warrior).MaxHp);
        Assert.True(again.IsModified(warrior));
        var tuning = Assert.Single(again.S.Tuned);
        // One edited stat stores the whole set of fields by name.
        Assert.Equal(CombatBench.Fields.Select(f => f.Name), tuning.Fields);

        again.RevertStats(warrior);
        Assert.Empty(again.S.Tuned);
        Assert.False(again.IsModified(warrior));
        Assert.True(again.StatsDirty);
    }

    [Fact]
    public void Editing_a_stat_back_to_the_assets_value_forgets_the_tuning()
    {
        var store = new BenchSettingsStore(_config, _files);
        var grunt = _config.EnemyUnits[0];
        var weight = CombatBench.Fields.Single(f => f.Name == "Mix weight");
        weight.Set(store.Tuned(grunt), 4);
        store.StatEdited(grunt);
        Assert.Single(store.S.Tuned);
        // A tuning lives only while some value differs from the config's unit, so setting the
        // weight back removes the entry.
        weight.Set(store.Tuned(grunt), grunt.SpawnWeight);
        store.StatEdited(grunt);
        Assert.Empty(store.S.Tuned);
    }

    /// <summary>
    /// 2.5 and 3.5 both go to the even neighbour, 2 and 4; 0 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0f, 1)]
    public void Whole_fields_round_halves_to_even_and_stay_at_least_one(float value, int stored)
    {
        var unit = new UnitDefinition();
        CombatBench.Fields.Single(f => f.Name == "Pierce").Set(unit, value);
        CombatBench.Fields.Single(f => f.Name == "From level").Set(unit, value);
        Assert.Equal((stored, stored), (unit.Pierce, unit.MinLevel));
    }

    [Fact]
    public void An_unreadable_file_is_logged_and_set_aside_before_the_next_save()
    {
        const string Broken = "{ \"Steps\": [ { \"Time\": 5, \"Lever\": \"pour\" ";
        _files.Files[_files.SettingsPath] = Broken;
        var store = new BenchSettingsStore(_config, _files);

        Assert.Contains(Log.Lines, line => line.Message.StartsWith("[CombatBench] settings not read, starting fresh: ", StringComparison.Ordinal));
        // The defaults are in force: the first two units are on, as with no file.
        Assert.Equal(2, store.S.Units.Count(u => u.On));
        store.Save();
        // The unreadable text is moved to its own path before the new settings take the old one,
        // so a hand-edited file with a slip in it isn't lost.
        Assert.Equal(Broken, _files.Files[_files.SettingsPath + BenchSettingsStore.UnreadableSuffix]);
        Assert.StartsWith("{", _files.Files[_files.SettingsPath], StringComparison.Ordinal);
        Assert.NotEqual(Broken, _files.Files[_files.SettingsPath]);
    }

    /// <summary>
    /// A file that can't be opened may still be good, unlike one that can't be parsed. So this
    /// store neither overwrites it nor sets it aside, for as long as the store lives.
    /// </summary>
    [Theory]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    public void A_file_that_could_not_be_read_is_logged_and_never_saved_over(Type failure)
    {
        const string Kept = "{ \"Level\": 9 }";
        _files.Files[_files.SettingsPath] = Kept;
        _files.ReadFailure = (Exception)Activator.CreateInstance(failure, "locked")!;
        var store = new BenchSettingsStore(_config, _files);

        Assert.True(Log.Contains("[CombatBench] settings not read, starting fresh and keeping the file: locked"));
        // The default level, not the 9 in the file.
        Assert.Equal(5, store.S.Level);
        store.S.Level = 3;
        store.MarkDirty();
        Step(1.1, store);
        // Neither the save that fell due nor one asked for outright may write.
        store.Save();
        Assert.Equal(Kept, _files.Files[_files.SettingsPath]);
        Assert.False(_files.Files.ContainsKey(_files.SettingsPath + BenchSettingsStore.UnreadableSuffix));

        _files.ReadFailure = null;
        // Once the file can be read, a new store finds the old settings whole.
        Assert.Equal(9, new BenchSettingsStore(_config, _files).S.Level);
    }

    [Fact]
    public void Without_persist_nothing_is_written_and_a_failed_save_is_logged()
    {
        var store = new BenchSettingsStore(_config, _files) { Persist = false };
        store.MarkDirty();
        Step(1.1, store);
        // The due save is still used up, so it doesn't come round again each frame.
        Assert.False(store.SavePending);
        Assert.Empty(_files.Files);

        store.Persist = true;
        _files.Failure = new IOException("disk full");
        // The failure is logged and not thrown; an exception here would fail the test.
        store.Save();
        Assert.True(Log.Contains("[CombatBench] settings not saved: disk full"));
    }

    [Fact]
    public void Reset_deletes_the_file_and_every_edit()
    {
        var store = new BenchSettingsStore(_config, _files);
        var brute = _config.EnemyUnits[1];
        CombatBench.Fields[0].Set(store.Tuned(brute), 300);
        store.StatEdited(brute);
        store.ArmySetup(2).On = true;
        store.Save();

        store.Reset();
        Assert.False(_files.Files.ContainsKey(_files.SettingsPath));
        // Reset also puts the store in memory back to its defaults, or the next save would bring
        // the old edits back.
        Assert.False(store.IsModified(brute));
        Assert.False(store.ArmySetup(2).On);
    }

    /// <summary>
    /// These two values are edited in the config itself, not in a copy. The store keeps what they
    /// were when it was built, compares against that and writes it back.
    /// </summary>
    [Fact]
    public void Physics_edits_are_noticed_and_reverted()
    {
        var store = new BenchSettingsStore(_config, _files);
        float shove = _config.VraskShove;
        Assert.False(store.PhysicsChanged);
        _config.OverkillSpillVrask = 0.25f;
        _config.VraskShove = 1.5f;
        Assert.True(store.PhysicsChanged);
        store.RevertPhysics();
        Assert.False(store.PhysicsChanged);
        Assert.Equal((shove, 1f), (_config.VraskShove, _config.OverkillSpillVrask));
    }

    [Fact]
    public void The_game_numbers_fill_a_units_rate_and_slot_multipliers()
    {
        var store = new BenchSettingsStore(_config, _files);
        var setup = store.ArmySetup(1);
        (setup.GameLevel, setup.GameSlot) = (0, 2);
        store.ApplyGameNumbers(1);

        Assert.Equal(1, setup.GameLevel);
        // Slots count from 1 and the arrays from 0, so slot 2 reads index 1; the level of 0 set
        // above was raised to 1.
        Assert.Equal(_config.SlotHealth[1], setup.Hp);
        Assert.Equal(_config.SlotDamage[1], setup.Damage);
        Assert.Equal(Balance.SpawnRate(_config, _config.PlayerUnits[1], 1, 2) * _config.SlotSpawnRate[1], setup.Rate, 5);
    }

    /// <summary>As the bench's frame does, the store saves once its save falls due.</summary>
    private void Step(double seconds, BenchSettingsStore store)
    {
        // Takes off one clock step, which the loop's own step adds, so that the clock moves by the
        // seconds asked for.
        _time.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromSeconds(_time.Step));
        _loop.Step();
        store.SaveIfDue();
    }
}
