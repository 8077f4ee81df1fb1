/*
 * Tests how battle events and frame ticks turn into playing mixer channels. The constructor adds
 * an AudioController, whose config the tests read or change before NewBattle makes a BattleAudio
 * without unit types. Events then go in through Handle, and Playing lists the channels that sound.
 * Crowd is also tested alone, with no mixer involved.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Sound;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation.Sound;

public sealed class BattleAudioTests : IDisposable
{
    private const float Width = 10, Frame = 1f / 60;

    private readonly Driver _app = new();
    private readonly AudioConfig _config;

    public BattleAudioTests() => _config = Stage.Persistent.Add(new AudioController()).AudioConfig;

    private IEnumerable<SoundChannel> Playing => _app.Loop.Mixer.Channels.Where(channel => channel.IsPlaying);

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(AttackKind.Artillery, false, false, null, 0.5f, "blast-small")]
    [InlineData(AttackKind.Artillery, false, false, null, 0.25f, null)]
    [InlineData(AttackKind.Orb, true, false, null, 0.25f, "blast-orb")]
    [InlineData(AttackKind.Suicide, true, false, null, 1, "blast-rock")]
    [InlineData(AttackKind.Suicide, false, false, null, 1, "blast-big")]
    [InlineData(AttackKind.Artillery, false, true, null, 0.1f, "skill-blast")]
    [InlineData(AttackKind.Artillery, false, true, "pop", 1, "domino-pop")]
    [InlineData(AttackKind.Artillery, false, true, "quiet", 1, null)]
    public void A_blast_sounds_by_its_kind_and_from_its_side(
        AttackKind attack, bool isEnemy, bool isSkill, string? soundAs, float radius, string? expected)
    {
        var unit = new UnitDefinition { Attack = attack, IsEnemy = isEnemy, SoundAs = soundAs };
        var battle = NewBattle();
        // The event's Type is an index into the first list, so the unit sits in slot 1 behind an
        // empty slot 0.
        battle.Retype([null, unit], isSkill ? [unit] : []);
        battle.Handle(new SimEvent { Kind = SimEventKind.Explosion, Type = 1, Value = radius, Pos = new Vector2(Width, 0) });

        // Two sounds for one blast would throw here, so this also checks that nothing is doubled.
        var heard = Playing.SingleOrDefault();
        Assert.Equal(expected, heard?.Clip!.Name.Split('.')[0]);
        Assert.All(Playing, channel => Assert.Equal(_config.PanWidth, channel.Pan));
    }

    [Theory]
    [InlineData(1.5, 0)]
    [InlineData(7.75, 0.5)]
    [InlineData(3000, 1)]
    public void A_crowd_grows_busy_by_the_logarithm_of_its_rate_and_thins_its_singles(double rate, float busy)
    {
        var crowd = new BattleAudio.Crowd(new SoundLayer { Rise = 4, Fall = 4 });
        int singles = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // The difference of two rounded totals spreads a fractional rate over whole events: at
            // 1.5 a second, one event falls in every 40 frames, 90 in the minute.
            if (crowd.Offer((int)((frame + 1) * rate / 60) - (int)(frame * rate / 60), out _)) singles++;
            crowd.Tick(Frame);
        }

        Assert.Equal(busy, crowd.Busy, 0.02f);
        // Singles are held to about 4 a second however high the rate. At 3000 that means between
        // 168 and 241 in the minute.
        Assert.InRange(singles, 0.7 * 60 * Math.Min(rate, 4), 60 * 4 + 1);
    }

    [Fact]
    public void Crowds_together_keep_to_the_fight_s_budget()
    {
        _config.BattleSinglesPerSecond = 3;
        var battle = NewBattle();
        int started = 0;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            for (int i = 0; i < 20; i++) battle.Handle(new SimEvent { Kind = SimEventKind.Death, Faction = (byte)(i % 2) });
            battle.Tick(Frame, active: true, baseHealth: 1);
            // Counted before the app steps, while a sound started in this frame is still at
            // position 0; later it would have moved on and be missed.
            started += Playing.Count(channel => !channel.Loops && channel.Position == 0);
            _app.Step();
        }

        // Three a second for 20 seconds allows 60, with 4 to spare for the start.
        Assert.InRange(started, 50, 3 * 20 + 4);
    }

    /// <summary>
    /// The volume does not rise in a straight line: 0.2625 is a quarter of the way from 0.35 down
    /// to 0, yet gives half of the full 0.5, as a square root would.
    /// </summary>
    [Theory]
    [InlineData(true, 0.35f, 0)]
    [InlineData(true, 0.2625f, 0.25f)]
    [InlineData(true, 0, 0.5f)]
    [InlineData(false, 0, 0)]
    public void The_heartbeat_grows_as_the_base_falls_and_ends_with_the_battle(bool active, float baseHealth, float volume)
    {
        var battle = NewBattle();
        battle.Tick(Frame, active, baseHealth);
        _app.Run(1);
        Assert.Equal(volume, Playing.Where(channel => channel.Clip == _config.Danger).Sum(channel => channel.Volume), 0.001f);

        battle.Silence();
        _app.Run(0.6);
        Assert.Empty(Playing);
    }

    private static BattleAudio NewBattle() => new(new VraskSimulation(new VraskConfig()), [], [], Width, listener: null);
}
