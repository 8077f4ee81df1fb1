using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation.Sound;

public sealed class FightRecordingTests
{
    private const int Vrask = 2000, SoldiersOfEachKind = 30, Seconds = 15;

    [Fact]
    public void A_fight_of_two_thousand_vrask_is_audible_keeps_the_voice_limits_and_does_not_clip()
    {
        var config = BattleFixture.ShippedConfig();
        using var battle = new BattleFixture(config, arrange: () => Stage.Persistent.Add(new AudioController()));
        var audio = AudioController.Instance!;
        var mix = audio.AudioConfig;
        var recorder = new MixRecorder(battle.Loop);
        audio.PlayMusic(restart: true);
        var random = new Xorshift(7);
        HashSet<SoundClip> heard = [];
        int mostVoices = 0;

        for (int frame = 0; frame < Seconds * 60; frame++)
        {
            Reinforce(battle, random);
            battle.Step();
            var playing = battle.Loop.Mixer.Channels.Where(channel => channel.IsPlaying).ToArray();
            heard.UnionWith(playing.Select(channel => channel.Clip!));
            mostVoices = Math.Max(mostVoices, playing.Count(channel => !channel.Loops));
            Assert.InRange(playing.Length, 0, Mixer.MostAudibleChannels);
        }
        recorder.Save("great-fight");

        // With voices to spare, thinning alone has kept the fight in bounds, and skills still find room.
        Assert.InRange(mostVoices, 4, mix.BattleVoices - 4);
        Assert.InRange(recorder.Loudness, -26, -15);
        Assert.True(recorder.Peak < Mixer.Ceiling - 0.01f, "The limiter had to step in.");
        Assert.Superset(new HashSet<SoundClip> { mix.VraskNear!, mix.Melee.Loop!, mix.OrcDeaths.Loop!, mix.Night! }, heard);
        Assert.All(mix.Weapons.Select(weapon => weapon.Sound.Loop).OfType<SoundClip>(), loop => Assert.Contains(loop, heard));
    }

    /// <summary>Makes up both sides' losses, with every kind of soldier.</summary>
    private static void Reinforce(BattleFixture battle, Xorshift random)
    {
        var sim = battle.Sim;
        for (int missing = Vrask - sim.AliveCount(Factions.Vrask); missing > 0; missing--)
        {
            sim.Spawn(battle.Host.EnemyTypeOf(0), sim.Nav.RandomPathPoint(random, minShare: 0.3f));
        }
        for (int row = 0; row < battle.Host.RowCount; row++)
        {
            int type = battle.Host.PlayerTypeOfRow(row);
            if (sim.TypeAlive(type) < SoldiersOfEachKind) sim.Spawn(type, sim.Nav.RandomDeployPoint(random));
        }
    }
}
