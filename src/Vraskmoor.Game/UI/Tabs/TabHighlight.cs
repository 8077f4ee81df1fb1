namespace Vraskmoor.Game.UI.Tabs;

/// <summary>Behind the tab buttons: a plate for each, and the raised one that slides to the selected tab.</summary>
internal sealed class TabHighlight(int tabCount) : Widget
{
    private const float TravelSeconds = 0.25f;
    /// <summary>How far the selected tab's plate stands above the bar.</summary>
    public const float Rise = 22;

    private const float Seam = 2, GlossHeight = 54, GlossInset = 14;

    /// <summary>In tabs from the left, so that it stays true when the window is resized.</summary>
    public float Slot { get; private set => SetLook(ref field, value); }

    public bool IsShown { get; set => SetLook(ref field, value); }

    public void MoveTo(int slot, bool instant)
    {
        this.KillTweens();
        if (instant) Slot = slot;
        else Tweens.Value(this, Slot, slot, TravelSeconds, value => Slot = value).Eased(Ease.OutCubic);
    }

    protected override void Paint(Painter painter)
    {
        painter.Box(Rect, new BoxStyle(Theme.Page));
        for (int slot = 0; slot < tabCount; slot++)
        {
            painter.Box(Plate(slot, rise: 0), new BoxStyle(Theme.Raised, Theme.SmallRadius, Theme.Outline));
        }
        if (!IsShown) return;

        var raised = Plate(Slot, Rise);
        var gloss = new Insets(GlossInset, raised.Height - GlossHeight - GlossInset, GlossInset, GlossInset).Shrink(raised);
        painter.Box(raised, new BoxStyle(ButtonColors.Frame(ButtonRole.Normal), Theme.Radius, Theme.Outline));
        painter.Box(gloss, new BoxStyle(Color.White.WithAlpha(0.18f), Theme.SmallRadius));
    }

    /// <summary>It reaches below the screen, which hides its lower corners.</summary>
    private Rect Plate(float slot, float rise)
    {
        float width = Width / tabCount;
        return new Rect(Rect.X + slot * width + Seam, Rect.Y - Theme.Radius, width - 2 * Seam, Height + Theme.Radius + rise);
    }
}
