namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// Escape asks before a lab closes: a second Escape while the question stands closes it, and the question goes of itself
/// after a few seconds or at a click. A field of the bench that has the keyboard keeps Escape for itself.
/// </summary>
public sealed class LabCloseQuestion(CombatLab lab) : Component
{
    public const string Question = "Close the lab? Escape again closes it.";

    /// <summary>How long the question stands unanswered.</summary>
    public const float StandsSeconds = 4;

    private Box _box = null!;
    private double _goesAt;
    private bool _benchHadKeyboard;

    public bool IsAsking => _box.Active;

    protected override void OnCreate()
    {
        (_box, var column) = LabKit.Panel(420);
        column.Add(LabKit.Line(Question));
        Node.Add(_box.At(Anchor.Center, 0, 0));
        _box.Active = false;
    }

    protected override void Update()
    {
        bool benchHasKeyboard = lab.Bench?.WantsKeyboard ?? false;
        bool escape = Keyboard.WentDown(Key.Escape) && !benchHasKeyboard && !_benchHadKeyboard;
        _benchHadKeyboard = benchHasKeyboard;
        if (IsAsking && (Pointer.WentDown || Clock.PreciseUnscaledTime >= _goesAt)) _box.Active = false;
        if (!escape) return;
        if (IsAsking)
        {
            GameLoop.Current.Quit();
            return;
        }
        // In the middle of the field's part of the screen, clear of the bench's panel.
        _box.Position = new Vector2(-lab.CoveredRight / 2 / UiSystem.PixelsPerUnit, 0);
        _box.Active = true;
        _box.BringToFront();
        _goesAt = Clock.PreciseUnscaledTime + StandsSeconds;
    }
}
