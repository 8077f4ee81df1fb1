/*
 * Plays one-shots on two fixed pools of voices, one for each bus. Play drops a cue that is silent,
 * has no clips, comes within its MinGap or finds no voice to take; otherwise it sets up the voice
 * and starts its source. UpdateVoices then applies the current bus gain to what is playing and
 * finishes the fades that ReleaseOldest begins. A voice counts as idle as soon as its source
 * stops, whatever its other fields still hold.
 */
namespace Vraskmoor.Game.App.Sound;

public sealed partial class AudioController
{
    /// <summary>Seconds that a released voice takes to fade.</summary>
    private const float StealFade = 0.04f;

    /// <summary>
    /// Keyed by cue object, so two cues with the same clips keep separate gaps.
    /// </summary>
    private readonly Dictionary<SoundCue, double> _lastStart = [];
    private readonly Dictionary<SoundCue, int> _lastClip = [];
    private Voice[] _uiVoices = [], _battleVoices = [];

    public void PlayUi(SoundCue? cue, float pitch = 1) => Play(cue, Bus.Ui, pitch: pitch);

    public void PlayBattle(SoundCue? cue, float volume = 1, float pan = 0) => Play(cue, Bus.Battle, volume, pan: pan);

    /// <summary>Plays a one-shot, unless it comes too soon after the last or every voice has something weightier.</summary>
    public void Play(SoundCue? cue, Bus bus, float volume = 1, float pitch = 1, float pan = 0)
    {
        if (cue is not { HasClips: true } || volume <= 0 || _audioVolume <= 0) return;
        double now = Clock.PreciseUnscaledTime;
        // Only real starts are stamped: with a gap of 0.03 and a start at 0, a request at 0.02 is
        // dropped and one at 0.04 plays.
        if (_lastStart.TryGetValue(cue, out double last) && now - last < cue.MinGap) return;

        var pool = bus == Bus.Ui ? _uiVoices : _battleVoices;
        if (cue.MaxVoices > 0) ReleaseOldest(pool, cue);
        if (FreeVoice(pool, cue.Priority) is not { } voice) return;

        voice.Cue = cue;
        voice.Started = _lastStart[cue] = now;
        voice.Stopping = false;
        voice.Fade = 1;
        // The bus gain is left out of Gain so that UpdateVoices can apply a fresh one while the
        // sound plays. A spread of 0.1 gives a factor from 0.9 to 1.1.
        voice.Gain = cue.Volume * volume * (1 + SharedRandom.Range(-cue.VolumeSpread, cue.VolumeSpread));
        var clip = PickClip(cue);
        voice.Source.Pitch = Semitones(SharedRandom.Range(-cue.PitchSpread, cue.PitchSpread)) * pitch;
        voice.Source.Pan = Math.Clamp(pan, -1, 1);
        voice.Source.Volume = voice.Gain * BusGain(bus);
        voice.Source.Play(clip);
    }

    /// <summary>The cue of every voice that sounds and is not fading away, once for each such voice.</summary>
    internal IEnumerable<SoundCue> SoundingCues =>
        _uiVoices.Concat(_battleVoices)
            .Where(voice => voice.Source.IsPlaying && !voice.Stopping && voice.Cue is not null)
            .Select(voice => voice.Cue!);

    private static void ReleaseOldest(Voice[] pool, SoundCue cue)
    {
        Voice? oldest = null;
        int count = 0;
        foreach (var voice in pool)
        {
            if (voice.Cue != cue || voice.Stopping || !voice.Source.IsPlaying) continue;
            count++;
            if (oldest is null || voice.Started < oldest.Started) oldest = voice;
        }
        // Play calls this only with MaxVoices above 0, so reaching the limit means that an oldest
        // voice was found. It fades while the new start takes another voice, so the two overlap
        // briefly.
        if (count >= cue.MaxVoices) oldest!.Stopping = true;
    }

    /// <summary>An idle voice, or else the one that would be missed least among those this priority may take.</summary>
    private static Voice? FreeVoice(Voice[] pool, int priority)
    {
        Voice? faintest = null;
        foreach (var voice in pool)
        {
            if (!voice.Source.IsPlaying) return voice;
            // Only a higher priority protects a voice; an equal one can be replaced. If all are
            // protected, the result is null and the new sound is dropped.
            if (voice.Cue?.Priority > priority) continue;
            if (faintest is null || voice.RemainingLoudness < faintest.RemainingLoudness) faintest = voice;
        }
        faintest?.Source.Stop();
        return faintest;
    }

    private static void UpdateVoices(Voice[] pool, float busGain, float dt)
    {
        foreach (var voice in pool)
        {
            if (!voice.Source.IsPlaying) continue;
            // At 60 frames a second Fade loses about 0.42 a frame, so the voice stops on the
            // third.
            if (voice.Stopping) voice.Fade -= dt / StealFade;
            if (voice.Fade > 0)
            {
                voice.Source.Volume = voice.Fade * voice.Gain * busGain;
            }
            else
            {
                voice.Source.Stop();
                voice.Stopping = false;
            }
        }
    }

    private Voice[] NewVoices(int count, string name, int priority, bool isFiltered) =>
        [.. Enumerable.Range(0, count).Select(_ => new Voice(NewSource(name, priority, isFiltered)))];

    private SoundClip PickClip(SoundCue cue)
    {
        int count = cue.Clips.Count;
        int index = SharedRandom.Range(0, count);
        if (count >= 2 && _lastClip.TryGetValue(cue, out int last) && index == last)
        {
            // The added step runs from 1 to count - 1 and so never lands on the last clip again.
            // With 3 clips and index 2 repeated, it gives 0 or 1.
            index = (index + SharedRandom.Range(0, count - 1) + 1) % count;
        }
        _lastClip[cue] = index;
        return cue.Clips[index];
    }

    /// <summary>One pooled player of one-shots.</summary>
    private sealed class Voice(SoundChannel source)
    {
        public SoundChannel Source => source;
        public SoundCue? Cue { get; set; }
        public float Gain { get; set; }
        public double Started { get; set; }
        public float Fade { get; set; } = 1;
        public bool Stopping { get; set; }

        /// <summary>
        /// The share of the clip still to play, times its level: halfway through at a Gain of 0.8
        /// it is 0.4. The bus gain is the same for the whole pool and would not change the
        /// comparison. A missing or empty clip gives 0, which also avoids dividing by a zero
        /// length.
        /// </summary>
        public float RemainingLoudness =>
            source.Clip is { Length: > 0 } clip ? (1 - source.Position / clip.Length) * Gain * Fade : 0;
    }
}
