/*
 * Shows the figures of one building, fixed by the index given at construction. Init writes the
 * picture and the name once, subscribes to the building events and fills in the figures. From then
 * on the events only set a flag, and Update turns that flag into a single Refresh, which reads all
 * the figures anew from SiegeBuildings and SiegeEventState.
 */
using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>One building's figures in full: its level, what a cycle pays and how long it takes, the next doubling and what it earned.</summary>
public sealed class SiegeBuildingInfoPopup : Popup
{
    private const float LineHeight = 70, PictureSide = 260;

    private readonly PopupFrame _frame;
    /// <summary>
    /// Raised by the event handlers and lowered by Update, so the labels are not rewritten inside
    /// an event.
    /// </summary>
    private bool _dirty;

    public SiegeBuildingInfoPopup(int index)
    {
        Index = index;
        // The title key is empty because Init writes the building's name into the title. The
        // labels placed here already exist, since property initialisers run before the
        // constructor's body.
        _frame = Add(new PopupFrame(titleKey: "", Close)
        {
            new Row(Theme.Gap)
            {
                new Box(Theme.Slate, Theme.Radius, Theme.Outline).Sized(PictureSide).With(Picture.Fill(Theme.Outline)),
                new Column(Theme.SmallGap, Anchor.Center) { NameText, LevelText }.Flex(),
            },
            new Column(6)
            {
                Line("Events.Siege.Info.Payout", PayoutText),
                Line("Events.Siege.Info.Cycle", CycleText),
                Line("Events.Siege.Info.Rate", RateText),
                Line("Events.Siege.Info.Doubling", DoublingText),
                Line("Events.Siege.Info.Earned", EarnedText),
            },
        });
    }

    /// <summary>The building shown.</summary>
    public int Index { get; }

    public Image Picture { get; } = new();
    public Label NameText { get; } = new(Theme.Heading.Left);
    public Label LevelText { get; } = new(Theme.Value.In(Theme.Gold).Left);
    public Label PayoutText { get; } = Figure();
    public Label CycleText { get; } = Figure();
    public Label RateText { get; } = Figure();
    public Label DoublingText { get; } = Figure();
    public Label EarnedText { get; } = Figure();

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        var def = SiegeBuildings.Def(Index);
        Picture.Sprite = def?.Art;
        Loc.SetText(NameText, SiegeText.BuildingName(def));
        Loc.SetText(_frame.Title, SiegeText.BuildingName(def));
        // Changed carries no index to filter by here, so a change to another building also costs
        // this popup a refresh. Paid is filtered in OnPaid.
        Listen(SiegeBuildings.Changed, MarkDirty);
        Listen(SiegeBuildings.Paid, OnPaid);
        Refresh();
    }

    /// <summary>
    /// Rewrites the figures without comparing them to what is shown, which is why the events go
    /// through the flag and do not call this directly.
    /// </summary>
    public void Refresh()
    {
        Loc.Set(LevelText, "Common.LevelLong", SiegeBuildings.Level(Index));
        Loc.SetText(PayoutText, SiegeCoins.Format(SiegeBuildings.Payout(Index)));
        Loc.SetText(CycleText, SiegeText.Cycle(SiegeBuildings.CycleSeconds(Index)));
        Loc.Set(RateText, "Events.Siege.PerSecond", SiegeCoins.Format(SiegeBuildings.PerSecond(Index)));
        Loc.Set(DoublingText, "Common.LevelLong", SiegeBuildings.NextDoublingLevel(Index).ToString(CultureInfo.InvariantCulture));
        Loc.SetText(EarnedText, SiegeCoins.Format(SiegeEventState.BuildingEarned(Index)));
    }

    public void MarkDirty() => _dirty = true;

    /// <summary>Only this building's payouts; however many come in a frame, they cost one refresh.</summary>
    public void OnPaid(SiegePayout payout)
    {
        if (payout.Index == Index) _dirty = true;
    }

    protected override void Update()
    {
        if (!_dirty) return;
        // Lowered before the refresh: a change reported while Refresh runs raises it again and is
        // drawn in the next Update. Three payouts in one frame still make one refresh.
        _dirty = false;
        Refresh();
    }

    private static Label Figure() => new(Theme.Value.In(Theme.Gold).Right);

    /// <summary>
    /// The value label is the very one the property exposes, so Refresh writes straight into the
    /// line and need not know its layout.
    /// </summary>
    private static Box Line(string key, Label value) =>
        new Box(Theme.Sunken, Theme.SmallRadius).Tall(LineHeight).Padded(Insets.Axes(Theme.Gap, 0))
            .With(new Row(Theme.Gap) { new Heading(key, Theme.Value.In(Theme.Muted).Left).Flex(), value });
}
