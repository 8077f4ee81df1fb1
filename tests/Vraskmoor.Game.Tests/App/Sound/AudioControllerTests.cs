/*
 * Plays cues, loops and music through an AudioController and judges them by the mixer's channels
 * and the bus gains. Time moves only when a test calls Run or Step, so the waits between calls
 * decide gaps, fades and ladders. The controller shares _config with the tests, which fill in cues
 * after it is built.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.App.Sound;

public sealed class AudioControllerTests : IDisposable
{
    private readonly Driver _app = new();
    /// <summary>
    /// Three battle voices make a pool that a test can fill with three plays.
    /// </summary>
    private readonly AudioConfig _config = new() { BattleVoices = 3 };
    private readonly AudioController _audio;

    /// <summary>
    /// Field initialisers run first, so the Driver exists before anything is added to the stage.
    /// </summary>
    public AudioControllerTests() => _audio = Stage.Persistent.Add(new AudioController(_config));

    private SoundChannel[] Playing => [.. _app.Loop.Mixer.Channels.Where(channel => channel.IsPlaying)];
    private string[] Heard => [.. Playing.Select(channel => channel.Clip!.Name).Order()];

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_cue_keeps_its_gap_alternates_its_clips_and_fades_its_oldest_voice()
    {
        var cue = Cue("a", "b");
        _audio.PlayBattle(cue);
        _app.Step();
        _audio.PlayBattle(cue);
        // The second play came one step after the first, inside the cue's gap, and made no voice.
        var oldest = Assert.Single(Playing);

        _app.Run(0.1);
        _audio.PlayBattle(cue);
        _app.Run(0.1);
        _audio.PlayBattle(cue);
        _app.Step();
        Assert.Equal(3, Playing.Length);
        Assert.InRange(oldest.Volume, 0.1f, 0.9f);

        _app.Step(2);
        Assert.False(oldest.IsPlaying);
        Assert.Equal(["a", "b"], Heard);
    }

    [Fact]
    public void A_full_pool_gives_up_its_faintest_voice_but_never_to_a_lesser_cue()
    {
        Play("loud", priority: 1, volume: 1);
        Play("faint", priority: 1, volume: 0.3f);
        Play("weighty", priority: 2, volume: 0.1f);
        Play("lesser", priority: 0, volume: 1);
        Play("new", priority: 1, volume: 1);

        // "lesser" is turned away despite its full volume. "new" replaces "faint", not the quieter
        // "weighty", because priority counts before volume.
        Assert.Equal(["loud", "new", "weighty"], Heard);

        void Play(string name, int priority, float volume)
        {
            var cue = Cue(name);
            cue.Priority = priority;
            _audio.PlayBattle(cue, volume);
        }
    }

    [Fact]
    public void Quick_purchases_climb_the_ladder_and_a_pause_starts_it_again()
    {
        _config.Buy = Cue("buy");
        List<int> semitones = [];
        foreach (double wait in (double[])[0, 0.1, 0.1, 0.6, 0.1, 0.1, 0.1, 0.8])
        {
            _app.Run(wait);
            _audio.PlayUpgrade();
            // The channel with the lowest position is the newest voice. A pitch of 2^(n/12) is n
            // semitones up, so about 1.335 gives 5, the top of the ladder.
            semitones.Add(Maths.RoundToInt(12 * MathF.Log2(Playing.MinBy(channel => channel.Position)!.Pitch)));
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 5, 0], semitones);
    }

    [Fact]
    public void Stingers_duck_the_battle_and_popups_and_pages_muffle_it()
    {
        var filter = Stage.Active.Add(new LowPassFilter());
        _audio.SetMuffleFilter(filter);
        _audio.PlayLevelClear();
        Assert.Equal(0.55f, BattleGainAfter(1.3), 0.001f);
        // Music ducks half as deep as the battle: a drop of 0.45 there is 0.225 here, which leaves
        // 0.775.
        Assert.Equal(0.5f * 0.775f, _audio.MusicGain, 0.001f);
        Assert.Equal(1, BattleGainAfter(0.7));
        Assert.False(filter.Enabled);

        _audio.SetPopupOpen(true);
        Assert.Equal(0.615f, BattleGainAfter(0.4), 0.001f);
        _audio.SetPageOpen(true);
        // With popup and page both open the gain is the page's 0.3, not the product 0.615 × 0.3 =
        // 0.18.
        Assert.Equal(0.3f, BattleGainAfter(0.4), 0.001f);
        Assert.True(filter.Enabled);
        Assert.Equal(650, filter.Cutoff, 0.1f);
        Assert.Equal(1, _audio.BusGain(AudioController.Bus.Ui));

        // Time runs on from call to call, so the second reading comes 2.0 seconds after the
        // stinger.
        float BattleGainAfter(double seconds)
        {
            _app.Run(seconds);
            return _audio.BusGain(AudioController.Bus.Battle);
        }
    }

    [Fact]
    public void Loops_fade_to_their_level_and_nothing_plays_with_the_sound_off()
    {
        _audio.SetLoop(new SoundClip("wind", 0.2f), 0.8f, fadeTime: 1);
        _app.Run(0.5);
        // The fade climbs at full volume per fadeTime, so half a second gives 0.5, not half of the
        // target 0.8.
        Assert.Equal(0.5f, Assert.Single(Playing).Volume, 0.02f);

        _audio.SetAudioVolume(0);
        _audio.PlayUi(Cue("tap"));
        _app.Step();
        Assert.Empty(Playing);

        // The loop is remembered while the sound is off and comes back, which gives FadeOutLoops
        // something to fade.
        _audio.SetAudioVolume(1);
        _audio.FadeOutLoops();
        _app.Step();
        Assert.Single(Playing);
        _app.Run(0.6);
        Assert.Empty(Playing);
    }

    [Fact]
    public void Music_and_drums_keep_in_step_and_restart_with_the_gameplay_scene()
    {
        (_config.Music, _config.MusicDrums) = (new SoundClip("music", 60), new SoundClip("drums", 60));
        _audio.SetMusicVolume(1);
        _audio.SetMusicIntensity(1);
        _app.Run(1.25);
        _audio.SetMusicVolume(0.5f);
        _app.Step();
        // Distinct leaves one position only if both tracks stand at exactly the same point, even
        // after a change of volume.
        Assert.Equal(1.07f, Assert.Single(Playing.Select(channel => channel.Position).Distinct()), 0.02f);
        Assert.Equal(0.25f * 0.5f * 0.8f, Playing[1].Volume, 0.005f);

        Stage.Define("GameplayScene", _ => { });
        Stage.Load("GameplayScene");
        _app.Step();
        Assert.Equal([0, 0], Playing.Select(channel => channel.Position));
        _audio.SetMusicVolume(0);
        // No step comes before this check, so a volume of zero has to stop the tracks at once.
        Assert.Empty(Playing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Purchases_and_presses_of_usable_buttons_sound_by_themselves(bool interactable)
    {
        (_config.Tap, _config.Purchase) = (Cue("tap"), Cue("purchase"));
        Stage.Active.Add(new Canvas(0) { new Button { Interactable = interactable }.With(new Box(Color.White)) });
        _app.Step();
        _app.Click(new Vector2(100, 100));
        // Nothing here calls the controller: it has to hear the purchase and the click for itself.
        PurchaseController.PurchaseSuccessful.Raise("gems");

        Assert.Equal(interactable ? ["purchase", "tap"] : ["purchase"], Heard);
    }

    /// <summary>
    /// Zero spreads take out the random variation, so that volumes and pitches can be compared with
    /// fixed numbers.
    /// </summary>
    private static SoundCue Cue(params string[] clips) =>
        new() { Clips = [.. clips.Select(name => new SoundClip(name, 5))], VolumeSpread = 0, PitchSpread = 0 };
}
