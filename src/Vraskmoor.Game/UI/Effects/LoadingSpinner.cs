namespace Vraskmoor.Game.UI.Effects;

/// <summary>Turns a picture while something is busy, and hides what it stands in for.</summary>
public static class LoadingSpinner
{
    /// <summary>The usual ring, hidden, in the middle of its parent.</summary>
    public static Image Create(float side = 72) => new Image("ui/spinner").Sized(side).At(Anchor.Center).Hidden();

    /// <param name="image">Shown exactly while spinning.</param>
    /// <param name="spinning">Whether it is busy now.</param>
    /// <param name="tween">The caller's handle on the spin.</param>
    /// <param name="hideWhileSpinning">Shown exactly while not spinning.</param>
    public static void Set(Widget? image, bool spinning, ref Tween? tween, params ReadOnlySpan<Node?> hideWhileSpinning)
    {
        Stop(ref tween);
        if (image is null) return;
        image.Active = spinning;
        foreach (var other in hideWhileSpinning) other?.Active = !spinning;
        if (spinning) tween = image.RotateTo(image.Rotation - MathF.Tau, 1).Eased(Ease.Linear).Forever();
    }

    public static void Stop(ref Tween? tween)
    {
        tween?.Kill();
        tween = null;
    }
}
