namespace Vraskmoor.Game.App.Sound;

public sealed partial class AudioController
{
    /// <summary>A loop comes in anywhere within this share of its clip, so that it never opens the same way twice.</summary>
    private const float LoopStartRange = 0.9f;

    private readonly Dictionary<SoundClip, Loop> _loops = [];

    /// <summary>Fades the clip's loop toward a level; the loop is made the first time its level is above 0.</summary>
    public void SetLoop(SoundClip? clip, float level, float fadeTime = 0.25f, float pan = 0)
    {
        if (clip is null) return;
        if (!_loops.TryGetValue(clip, out var loop))
        {
            if (level <= 0) return;
            loop = _loops[clip] = new Loop(NewSource("Loop " + clip.Name, LoopPriority, isFiltered: true, loops: true));
        }
        loop.Target = Maths.Clamp01(level);
        loop.FadeTime = fadeTime;
        loop.Pan = Math.Clamp(pan, -1, 1);
    }

    public void FadeOutLoops(float fadeTime = 0.6f)
    {
        foreach (var loop in _loops.Values) (loop.Target, loop.FadeTime) = (0, fadeTime);
    }

    private void UpdateLoops(float busGain, float dt)
    {
        foreach (var (clip, loop) in _loops)
        {
            loop.Level = Maths.MoveTowards(loop.Level, loop.Target, dt / MathF.Max(loop.FadeTime, ShortestFade));
            if (busGain > 0 && loop.Level > Negligible)
            {
                loop.Source.Volume = loop.Level * busGain;
                loop.Source.Pan = loop.Pan;
                if (!loop.Source.IsPlaying) loop.Source.Play(clip, from: SharedRandom.Range(0, LoopStartRange * clip.Length));
            }
            else if (loop.Source.IsPlaying)
            {
                loop.Source.Stop();
            }
        }
    }

    /// <summary>One looping clip on its way to a level.</summary>
    private sealed class Loop(SoundChannel source)
    {
        public SoundChannel Source => source;
        public float Level { get; set; }
        public float Target { get; set; }
        public float FadeTime { get; set; }
        public float Pan { get; set; }
    }
}
