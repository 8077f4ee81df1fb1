using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation.Sound;

public sealed class FightRecordingTests(ITestOutputHelper output)
{
    private const int Vrask = 2000, SoldiersOfEachKind = 30, Seconds = 15;

    /// <summary>A channel below this volume is not counted as heard.</summary>
    private const float Faint = 0.01f;

    /// <summary>The horde's kinds by their place in the roster: grunts, runners and slingers alike.</summary>
    private static readonly int[] HordeKinds = [0, 1, 2];

    /// <summary>Skills cast during the fight, by the second. Their sounds are not thinned, so they press the voice limits.</summary>
    private static readonly (int Second, string Skill)[] Casts = [(4, "meteor-shower"), (10, "lightning")];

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
        var caster = Stage.Active.Add(new SkillController(battle.Sim, battle.Host));
        HashSet<SoundClip> heard = [];
        Dictionary<SoundCue, int> mostOfCue = [];
        int mostVoices = 0;

        for (int frame = 0; frame < Seconds * 60; frame++)
        {
            Reinforce(battle, random);
            foreach (var (second, skill) in Casts.Where(cast => cast.Second * 60 == frame))
            {
                caster.CastNow(config.Skills.Single(definition => definition.Id == skill), level: 5);
            }
            battle.Step();
            var playing = battle.Loop.Mixer.Channels.Where(channel => channel.IsPlaying).ToArray();
            heard.UnionWith(playing.Where(channel => channel.Volume > Faint).Select(channel => channel.Clip!));
            mostVoices = Math.Max(mostVoices, playing.Count(channel => !channel.Loops));
            Assert.InRange(playing.Length, 0, Mixer.MostAudibleChannels);
            foreach (var (cue, voices) in audio.SoundingCues.CountBy(cue => cue))
            {
                mostOfCue[cue] = Math.Max(mostOfCue.GetValueOrDefault(cue), voices);
            }
        }
        recorder.Save("great-fight");
        output.WriteLine($"loudness {recorder.Loudness:0.0} dB, peak {recorder.Peak:0.000}, most one-shots {mostVoices}");
        output.WriteLine(string.Join(", ", mostOfCue.Select(Named)));

        // With voices to spare, thinning alone has kept the fight in bounds, and skills still found room.
        Assert.InRange(mostVoices, 4, mix.BattleVoices - 4);

        // No cue ever held more voices than it may, and the skills were busy enough for some to be held back.
        Assert.Empty(mostOfCue.Where(cue => cue.Key.MaxVoices > 0 && cue.Value > cue.Key.MaxVoices).Select(Named));
        Assert.Contains(mostOfCue, cue => cue.Key.MaxVoices > 1 && cue.Value == cue.Key.MaxVoices);

        Assert.InRange(recorder.Loudness, -26, -15);
        Assert.True(recorder.Peak < Mixer.Ceiling - 0.01f, "The limiter had to step in.");


        // The music with its drums, the march near and far, and every crowd's loop were heard.
        SoundClip[] ambience = [mix.Music!, mix.MusicDrums!, mix.VraskFar!, mix.VraskNear!, mix.Night!];
        SoundLayer[] crowds = [mix.Melee, mix.OrcDeaths, mix.ArmyDeaths, mix.Blasts, .. mix.Weapons.Select(weapon => weapon.Sound)];
        Assert.Empty(ambience.Concat(crowds.Select(crowd => crowd.Loop!)).Except(heard).Select(clip => clip.Name));
    }

    private static string Named(KeyValuePair<SoundCue, int> cue) =>
        $"{cue.Key.Clips[0].Name}: {cue.Value} voices of {cue.Key.MaxVoices}";

    /// <summary>Makes up both sides' losses, with every kind of soldier.</summary>
    private static void Reinforce(BattleFixture battle, Xorshift random)
    {
        var sim = battle.Sim;
        for (int missing = Vrask - sim.AliveCount(Factions.Vrask); missing > 0; missing--)
        {
            int kind = HordeKinds[random.NextInt(HordeKinds.Length)];
            sim.Spawn(battle.Host.EnemyTypeOf(kind), sim.Nav.RandomPathPoint(random, minShare: 0.3f));
        }
        for (int row = 0; row < battle.Host.RowCount; row++)
        {
            int type = battle.Host.PlayerTypeOfRow(row);
            if (sim.TypeAlive(type) < SoldiersOfEachKind) sim.Spawn(type, sim.Nav.RandomDeployPoint(random));
        }
    }
}
