/*
 * A press starts a timer that Update advances; after the initial delay each firing raises Repeated
 * and schedules the next at a rate that climbs from StartRate to MaxRate. Release, exit or
 * disabling ends the hold but leaves _repeatFired set, because the click handler reads it
 * afterwards to tell a tap from a hold.
 */
namespace Vraskmoor.Game.UI.Buttons;

/// <summary>Repeats a held button's action, faster and faster.</summary>
public sealed class HoldRepeatButton : Component, IPointerListener
{
    private const float ShortestDelay = 0.05f, SlowestRate = 0.5f;

    private bool _held, _repeatFired;
    private float _heldTime, _nextFireAt, _firstFireAt;

    public float InitialDelaySeconds { get; init; } = 0.3f;

    /// <summary>Repeats a second.</summary>
    public float StartRate { get; init; } = 6;

    public float MaxRate { get; init; } = 20;
    public float RampSeconds { get; init; } = 2.5f;
    public Signal Repeated { get; } = new();

    /// <summary>Makes a tap act once and a hold act repeatedly, but not once more on release.</summary>
    public static HoldRepeatButton On(Button button, Action action)
    {
        var repeat = button.Add(new HoldRepeatButton());
        repeat.Repeated.Add(action);
        button.Clicked.Add(() =>
        {
            if (!repeat.ConsumeClickSuppression()) action();
        });
        return repeat;
    }

    /// <summary>Whether the last hold repeated, which it then forgets.</summary>
    public bool ConsumeClickSuppression()
    {
        bool fired = _repeatFired;
        _repeatFired = false;
        return fired;
    }

    public float CurrentRate()
    {
        // The floor keeps the rate above zero, since Update divides by it.
        float start = MathF.Max(StartRate, SlowestRate);
        float ramp = RampSeconds <= 0 ? 1 : Maths.Clamp01((_heldTime - _firstFireAt) / RampSeconds);
        // Squaring makes the climb start gently: with the defaults, 1.25 s after the first firing
        // the ramp is 0.5, squared 0.25, giving 6 + 14 × 0.25 = 9.5 a second.
        return Maths.Lerp(start, MathF.Max(MaxRate, start), ramp * ramp);
    }

    public void OnPointerDown(Vector2 point) =>
        (_held, _repeatFired, _heldTime, _nextFireAt) = (true, false, 0, MathF.Max(InitialDelaySeconds, ShortestDelay));

    public void OnPointerUp() => _held = false;

    public void OnPointerExit() => _held = false;

    protected override void OnDisable() => _held = false;

    protected override void Update()
    {
        if (!_held || Node is not Widget { IsInteractableInTree: true }) return;
        _heldTime += Clock.UnscaledDelta;
        if (_heldTime < _nextFireAt) return;

        if (!_repeatFired) _firstFireAt = _heldTime;
        // After a long frame the missed firings are dropped, as the next is never scheduled before
        // now.
        _nextFireAt = MathF.Max(_heldTime, _nextFireAt + 1 / CurrentRate());
        _repeatFired = true;
        Repeated.Raise();
    }
}
