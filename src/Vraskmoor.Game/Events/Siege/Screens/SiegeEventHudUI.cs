using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Presentation;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The top of the siege: coins and embers, the window's countdown, the live rank, the way out, and the coins that rise
/// from the buildings as they pay.
/// </summary>
public sealed class SiegeEventHudUI : Widget
{
    private const float ShadeHeight = 240, CoinsEvery = 0.1f, RankEvery = 0.5f, PoolSize = 12;

    private readonly CurrencyPill _coins = new CurrencyPill("coin", Theme.Gold).Wide(320).At(Anchor.TopLeft, 28, -28);
    private readonly CurrencyPill _embers = new CurrencyPill("ember", Theme.Gold).Wide(320).At(Anchor.TopLeft, 28, -108);
    private readonly Widget _payLayer = new Widget().Fill().ClickThrough();
    private Pay[] _pays = [];
    private BigDouble[] _pending = [];
    private float[] _nextPay = [];
    private long _lastMinutes = -1;
    private int _lastRank = int.MinValue;
    private float _nextRankRefresh, _nextCoins;
    private bool _coinsDirty = true;

    public SiegeEventHudUI()
    {
        Name = nameof(SiegeEventHudUI);
        LeaveButton = new TextButton("Events.Siege.Leave", ButtonRole.SiegeSecondary, SiegeEventSystem.Leave)
            .Sized(220, 108).At(Anchor.TopRight, -28, -24).Named(nameof(LeaveButton));
        this.With(
            new Box(Theme.Ink.WithAlpha(0.75f)) { BottomColor = Theme.Ink.WithAlpha(0) }.DockTop(ShadeHeight).ClickThrough(),
            _payLayer, _coins, _embers,
            TimerText.Sized(380, 60).At(Anchor.Top, y: -30),
            RankText.Sized(380, 56).At(Anchor.Top, y: -96),
            LeaveButton);
        PayTexts = [.. Enumerable.Range(0, (int)PoolSize).Select(_ => _payLayer.Add(MakePayLabel()))];
    }

    public Label CoinsText => _coins.Amount;
    public Label EmbersText => _embers.Amount;
    public Label TimerText { get; } = new(Theme.Value);
    public Label RankText { get; } = new(Theme.Value.In(Theme.Gold));
    public TextButton LeaveButton { get; }

    /// <summary>The floating labels; the pool's size is their number.</summary>
    public Label[] PayTexts { get; }

    /// <summary>The least time between two labels of one building.</summary>
    public float PayEvery { get; init; } = 0.9f;

    /// <summary>How long one label lives.</summary>
    public float PaySeconds { get; init; } = 0.9f;

    /// <summary>How far a label rises, in world units.</summary>
    public float PayRise { get; init; } = 0.55f;

    /// <summary>How many labels are in flight.</summary>
    public int PaysInFlight => _pays.Count(static pay => pay.On);

    public void Refresh()
    {
        float now = Clock.UnscaledTime;
        if (_coinsDirty && now >= _nextCoins)
        {
            (_coinsDirty, _nextCoins) = (false, now + CoinsEvery);

            // The pills draw the coin and the ember beside their amounts, so the amounts go without the glyph.
            Loc.SetText(CoinsText, SiegeNumbers.Money(SiegeCoins.Balance));
        }

        // Once the window is over, the one computed for now is the next: its countdown is not this one's.
        var window = SiegeEventSystem.Window;
        double seconds = window.IsActive ? window.SecondsLeft(SiegeEventSchedule.Now) : 0;
        long minutes = SiegeEventSchedule.CountdownMinutes(seconds);
        if (minutes != _lastMinutes)
        {
            _lastMinutes = minutes;
            Loc.Set(TimerText, "Common.EndsIn", SiegeEventSchedule.FormatCountdown(seconds));
        }

        if (now < _nextRankRefresh) return;
        _nextRankRefresh = now + RankEvery;
        RefreshRank();
    }

    public void RefreshRank()
    {
        int rank = Math.Max(0, SiegeEventSystem.CurrentRank());
        if (rank == _lastRank) return;
        _lastRank = rank;
        Loc.SetText(RankText, SiegeEventSystem.FormatRankLabel(rank));
    }

    public void RefreshEmbers() => Loc.SetText(EmbersText, SiegeNumbers.Money(SiegeEmbers.Balance));

    public void MarkCoins() => _coinsDirty = true;

    public void OnPaid(SiegePayout payout)
    {
        if (payout.Index >= 0 && payout.Index < _pending.Length) _pending[payout.Index] += payout.Amount;
    }

    public void OnBoardData(SiegeBoardResponseDTO answer) => RefreshRank();

    public void TickPays()
    {
        if (SiegeBattle.Active is not { } battle || RunController.Instance?.BattleCamera is not { } camera || PayTexts.Length == 0) return;
        float now = Clock.UnscaledTime;
        for (int i = 0; i < _pending.Length; i++)
        {
            if (_pending[i] <= 0 || now < _nextPay[i]) continue;
            int slot = FreePay();
            if (slot < 0) break;
            _nextPay[i] = now + PayEvery;
            _pays[slot] = new Pay(battle.BuildingTop(i), 0, true);
            Loc.SetText(PayTexts[slot], "+" + SiegeNumbers.Short(_pending[i]));
            PayTexts[slot].Active = true;
            _pending[i] = BigDouble.Zero;
        }
        MovePays(camera);
    }

    /// <summary>The first label not in flight; -1 when all are.</summary>
    public int FreePay() => Array.FindIndex(_pays, static pay => !pay.On);

    protected override void OnCreate()
    {
        Listen(SiegeEventSystem.BoardDataReceived, answer =>
        {
            if (IsRunning) OnBoardData(answer);
        });
        Listen(SiegeCoins.Changed, MarkCoins);
        Listen(SiegeEmbers.Changed, RefreshEmbersWhileShown);
        Listen(SiegePrestige.Performed, RefreshEmbersWhileShown);
        Listen(SiegeBuildings.Paid, payout =>
        {
            if (IsRunning) OnPaid(payout);
        });
    }

    protected override void OnEnable()
    {
        (_nextRankRefresh, _lastMinutes, _lastRank, _coinsDirty) = (0, -1, int.MinValue, true);
        RefreshEmbers();
        Refresh();
        _pays = new Pay[PayTexts.Length];
        _pending = new BigDouble[SiegeBuildings.Count];
        _nextPay = new float[SiegeBuildings.Count];
        foreach (var label in PayTexts) label.Active = false;
    }

    protected override void Update()
    {
        Refresh();
        TickPays();
    }

    private static Label MakePayLabel() =>
        new Label(Theme.Value.In(Theme.Gold)).Sized(260, 52).At(Anchor.BottomLeft, Anchor.Center).Hidden();

    private void RefreshEmbersWhileShown()
    {
        if (IsRunning) RefreshEmbers();
    }

    private void MovePays(BattleCamera camera)
    {
        float life = MathF.Max(0.05f, PaySeconds), bottom = camera.ViewportRect.Y;
        var area = _payLayer.Rect;
        var shrink = Vector2.One * ShrinkPastOpening(camera);
        for (int slot = 0; slot < _pays.Length; slot++)
        {
            ref var pay = ref _pays[slot];
            if (!pay.On) continue;
            var label = PayTexts[slot];
            pay.Age += Clock.UnscaledDelta / life;
            if (pay.Age >= 1)
            {
                (pay.On, label.Active) = (false, false);
                continue;
            }
            float u = 1 - pay.Age;
            var pixel = camera.Camera.WorldToScreen(new Vector2(pay.World.X, pay.World.Y + (1 - u * u) * PayRise));
            label.Position = _payLayer.FromCanvas(UiSystem.ScreenToCanvas(pixel)) - area.Min;
            label.Scale = shrink;
            label.Alpha = pixel.Y < bottom ? 0 : Maths.Clamp01(u * 3);
        }
    }

    /// <summary>
    /// Zoomed out past the opening view the labels shrink with the village, as they would otherwise run into each other
    /// over buildings drawn closer together; zoomed in they keep their size.
    /// </summary>
    private static float ShrinkPastOpening(BattleCamera camera)
    {
        float opening = camera.OpeningPixelsPerUnit, height = camera.Camera.View.Height;
        if (opening <= 0 || height <= 0) return 1;
        return Maths.Clamp(camera.Camera.PixelSize.Y / height / opening, 0.1f, 1);
    }

    /// <summary>A label in flight: where it rose from, and how far through its life it is.</summary>
    private record struct Pay(Vector2 World, float Age, bool On);
}
