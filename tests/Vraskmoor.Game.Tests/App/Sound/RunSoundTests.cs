/*
 * Checks that an AudioController answers each moment of a run with the expected clips and no
 * others. Every cue holds one clip with a name of its own, so the clips still playing on the mixer
 * tell which cues were set off. One battle is walked through purchases, a milestone, an unlock, a
 * clear, a defeat and a prestige, and each step builds on the state the last one left.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.App.Sound;

/// <summary>The run only says what happened; each of its moments must still reach the speakers.</summary>
public sealed class RunSoundTests
{
    [Fact]
    public void EveryMomentOfTheRunIsHeard()
    {
        var config = new AudioConfig
        {
            Buy = Cue("buy"),
            Fail = Cue("fail"),
            Unlock = Cue("unlock"),
            LevelStart = Cue("start"),
            LevelClear = Cue("clear"),
            Defeat = Cue("defeat"),
            Prestige = Cue("prestige"),
        };
        // The controller is added before the battle begins, or it would miss the start of the
        // first level.
        using var battle = new BattleFixture(arrange: () => Stage.Persistent.Add(new AudioController(config)));
        var run = battle.Host;
        string[] Heard() => [.. battle.Loop.Mixer.Channels.Where(channel => channel.IsPlaying).Select(channel => channel.Clip!.Name).Order()];
        string[] After(Action moment)
        {
            // Waiting 0.2 s outlasts the 0.1 s clips, so nothing from the previous moment is still
            // playing.
            battle.Run(0.2);
            moment();
            return Heard();
        }

        Assert.Equal(["start"], Heard());
        Assert.Equal(["fail"], After(() => run.TryLevelUp(0, 1000)));
        run.DebugAddGold(1e12);
        Assert.Equal(["buy"], After(() => run.TryLevelUp(0, 1)));
        int milestones = 0;
        RunController.MilestoneReached.Add(_ => milestones++);
        while (milestones == 0) Assert.NotEmpty(After(() => run.TryLevelUp(0, 1)));
        // The purchase that reaches the milestone is heard as the unlock alone, without the buy
        // clip.
        Assert.Equal(["unlock"], Heard());
        Assert.Equal(["unlock"], After(() => run.Unlock(1)));
        Assert.Equal(["clear"], After(() =>
        {
            run.DebugWinLevel();
            battle.WaitUntil(() => run.Phase == RunPhase.LevelCleared);
        }));
        battle.WaitUntil(() => run.Phase == RunPhase.Fighting);
        Assert.Equal(["defeat"], After(() => run.DebugDamageBase(float.MaxValue)));
        run.DebugSetLevel(run.Config.PrestigeMinLevel);
        Assert.Equal(["prestige", "start"], After(() => run.Prestige()));
    }

    // Short clips, so that each moment is heard alone.
    private static SoundCue Cue(string clip) => new() { Clips = [new SoundClip(clip, 0.1f)], VolumeSpread = 0, PitchSpread = 0 };
}
