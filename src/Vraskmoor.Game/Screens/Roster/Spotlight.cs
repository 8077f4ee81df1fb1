namespace Vraskmoor.Game.Screens.Roster;

/// <summary>Darkens the whole screen but for one part of the page. A tap on the dark cancels.</summary>
public sealed class Spotlight : Canvas
{
    private const float Darkness = 0.8f;

    private readonly Canvas _lit;

    public Spotlight(Canvas lit, Action onCancel)
        : base(Layers.PageCover)
    {
        _lit = lit;
        Dark = this.Hidden().Add(new Button(onCancel) { new Box(Color.Black.WithAlpha(Darkness)).Fill() });
    }

    public Button Dark { get; }

    public void Switch(bool on)
    {
        if (on == Active) return;

        Active = on;
        _lit.SortOrder = on ? Layers.PageCover + 1 : Layers.Screens;
    }
}
