namespace Vraskmoor.Engine.Tweening;

/// <summary>Makes tweens of plain values, and holds every tween that is playing.</summary>
public static class Tweens
{
    private static readonly List<Tween> Playing = [];
    private static bool _isTicking;

    static Tweens() => StaticState.OnReset(() =>
    {
        Playing.Clear();
        _isTicking = false;
    });

    public static Motion Value(SceneObject owner, float from, float to, float seconds, Action<float> set) =>
        Value(owner, () => from, to, seconds, set);

    public static Motion Value(SceneObject owner, Func<float> get, float to, float seconds, Action<float> set) =>
        Blend(owner, get, to, seconds, set, float.Lerp);

    public static Motion Value(SceneObject owner, Func<Vector2> get, Vector2 to, float seconds, Action<Vector2> set) =>
        Blend(owner, get, to, seconds, set, Vector2.Lerp);

    public static Motion Value(SceneObject owner, Func<Color> get, Color to, float seconds, Action<Color> set) =>
        Blend(owner, get, to, seconds, set, Color.Lerp);

    /// <summary>A call after some unscaled seconds, which can be killed or completed like any tween.</summary>
    public static Tween After(SceneObject owner, float seconds, Action action) =>
        new Motion(owner, seconds, static () => static _ => { }).OnComplete(action);

    public static void KillTweens(this SceneObject owner)
    {
        foreach (var tween in Playing)
        {
            if (tween.Owner == owner && !tween.IsNested) tween.Kill();
        }
    }

    public static void CompleteTweens(this SceneObject owner) =>
        Playing.FindAll(tween => tween.Owner == owner && !tween.IsNested).ForEach(tween => tween.Complete());

    public static bool HasTweens(this SceneObject owner) =>
        Playing.Exists(tween => tween.Owner == owner && !tween.IsNested && tween.IsPlaying);

    public static void KillAll() => Playing.ForEach(static tween => tween.Kill());

    /// <summary>Jumps every tween to its end, with its callbacks; what those start plays on.</summary>
    public static void CompleteAll() => Playing.FindAll(static tween => !tween.IsNested).ForEach(static tween => tween.Complete());

    internal static void Play(Tween tween)
    {
        if (!_isTicking) GameLoop.Current.At(FramePhase.Animate).Add(Tick);
        _isTicking = true;
        Playing.Add(tween);
    }

    internal static Motion Blend<T>(SceneObject owner, Func<T> get, T to, float seconds, Action<T> set, Func<T, T, float, T> blend) =>
        new(owner, seconds, () =>
        {
            var from = get();
            return share => set(blend(from, to, share));
        });

    private static void Tick()
    {
        // Tweens made by a callback below begin next frame.
        for (int i = 0, count = Playing.Count; i < count; i++)
        {
            if (!Playing[i].IsNested) Playing[i].Advance();
        }
        Playing.RemoveAll(static tween => tween.IsNested || !tween.IsPlaying);
    }
}
