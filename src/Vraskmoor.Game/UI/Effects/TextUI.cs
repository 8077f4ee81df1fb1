using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Effects;

/// <summary>A floating text that pops in, rises, fades and goes back to its pool.</summary>
public sealed class TextUI : Widget
{
    /// <summary>How long the pop takes to settle, as a share of the time it took to swell.</summary>
    private const float SettleShare = 0.6f;

    private readonly NodePool<TextUI> _pool;

    private TextUI(NodePool<TextUI> pool)
    {
        _pool = pool;
        Text = this.At(Anchor.Center).Add(new Label(Theme.Heading));
    }

    public Label Text { get; }
    public float Duration { get; set; } = 1;
    public float RiseDistance { get; set; } = 80;
    public float PopScale { get; set; } = 1.2f;
    public float PopInDuration { get; set; } = 0.15f;
    public float FadeFraction { get; set; } = 0.4f;

    /// <summary>Take a text from it, place it and play it.</summary>
    public static NodePool<TextUI> CreatePool()
    {
        NodePool<TextUI>? pool = null;
        return pool = new NodePool<TextUI>(() => new TextUI(pool!));
    }

    public void SetText(string text) => Loc.SetText(Text, text);

    public void SetColor(Color color) => Text.Color = color;

    public void Play()
    {
        this.KillTweens();
        (Alpha, Scale) = (1, Vector2.Zero);
        new Timeline(this)
            .At(0, this.ScaleTo(PopScale, PopInDuration).Eased(Ease.OutBack))
            .At(PopInDuration, this.ScaleTo(1, PopInDuration * SettleShare))
            .At(PopInDuration, this.MoveYTo(Y + RiseDistance, Duration).Eased(Ease.OutCubic))
            .At(Duration * (1 - FadeFraction), this.FadeTo(0, Duration * FadeFraction))
            .OnComplete(() => _pool.Return(this));
    }

    protected override void OnDisable() => this.KillTweens();
}
