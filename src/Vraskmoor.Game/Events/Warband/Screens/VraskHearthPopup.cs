/*
 * Shows what VraskHearth holds and lets the player collect it, with the feast offers below. Init
 * binds the cards, subscribes to hearth, shop and price changes and draws everything once. After
 * that Refresh redraws the hearth's facts on a change, after a collect and whenever the event
 * clock's second moves on, while RefreshOffers handles ownership and multipliers and ends in
 * Refresh. The two flipbooks share one animation clock that advances every frame.
 */
using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>
/// The hearth: the steak it holds of its capacity, the time until it is full, its rate and the collect button, over a fire
/// and a turning roast; below, the feast that multiplies its income, the second once the first is owned.
/// </summary>
public sealed class VraskHearthPopup : Popup
{
    public const float FireFps = 7, RoastFps = 12;

    private const float FrameWidth = 960, PictureSide = 250;

    /// <summary>How a fact's line is shared when its label, or its value, is the long one: "Warchief's Feast", "1 every 3 min".</summary>
    private static readonly (float Label, float Value) WordyLabel = (3, 2), WordyValue = (2, 3);

    /// <summary>
    /// No second has been shown yet, so the first Update refreshes.
    /// </summary>
    private int _lastSecond = -1;
    private float _animTime;

    /// <summary>
    /// Property initialisers run before this body, so the labels, images and offer cards already
    /// exist when the layout is put together. The collect button starts without a caption because
    /// Refresh picks it by the amount stored.
    /// </summary>
    public VraskHearthPopup()
    {
        CollectButton = new TextButton("", ButtonRole.Event, OnCollectClicked);
        var picture = new Widget().Sized(PictureSide).With(FireImage.Fill(), RoastImage.Fill(new Insets(30, 20, 30, 90)));
        var facts = new Column(Theme.SmallGap)
        {
            Fact(CapacityLabelText, StoredText),
            Fact(FullInLabelText, FullInText, WordyLabel),
            Fact(RateLabelText, RateText, WordyValue),
        }.Flex();
        Panel = new Panel(Theme.Raised) { new Column(Theme.Gap) { new Row(Theme.Gap) { picture, facts }, CollectButton } };
        OfferPanel = new Panel(Theme.Raised)
        {
            new Column(Theme.SmallGap)
            {
                Fact(OfferALabelText, OfferAMultText, WordyLabel),
                Fact(OfferBLabelText, OfferBMultText, WordyLabel),
                Fact(TotalMultLabelText, TotalMultText, WordyLabel),
                OfferA,
                OfferB,
            },
        };
        Frame = Add(new PopupFrame("Events.Warband.Hearth.Title", Close, FrameWidth) { Panel, OfferPanel });
    }

    public PopupFrame Frame { get; }
    public Label TitleText => Frame.Title;
    public Button CloseButton => Frame.CloseButton;
    public TextButton CollectButton { get; }
    public Label CollectButtonText => CollectButton.Label;
    public ButtonFace CollectFrame => CollectButton.Frame;
    public Image FireImage { get; } = new("icons/warband/hearth/fire-1");
    public Image RoastImage { get; } = new("icons/warband/hearth/roast-1");

    /// <summary>The flipbooks; an empty one leaves its picture as it is.</summary>
    public List<Sprite> FireFrames { get; } = Frames("fire");

    public List<Sprite> RoastFrames { get; } = Frames("roast");

    public Label StoredText { get; } = Value();
    public Label FullInText { get; } = Value();
    public Label RateText { get; } = Value();
    public Label OfferAMultText { get; } = Value();
    public Label OfferBMultText { get; } = Value();
    public Label TotalMultText { get; } = Value();
    public Heading CapacityLabelText { get; } = Caption("Events.Warband.Hearth.Capacity");
    public Heading FullInLabelText { get; } = Caption("Events.Warband.Hearth.TimeToFull");
    public Heading RateLabelText { get; } = Caption("Events.Warband.Hearth.Rate");
    public Heading OfferALabelText { get; } = Caption("Events.Warband.BundleA");
    public Heading OfferBLabelText { get; } = Caption("Events.Warband.BundleB");
    public Heading TotalMultLabelText { get; } = Caption("Events.Warband.Hearth.TotalMultiplier");
    public VraskFeastCardUI OfferA { get; } = new(isBundleB: false);
    public VraskFeastCardUI OfferB { get; } = new(isBundleB: true);
    public Panel Panel { get; }
    public Panel OfferPanel { get; }

    /// <summary>Below a minute, whole seconds rounded up; else minutes to a tenth.</summary>
    public static string FormatInterval(double seconds) => seconds < 60
        ? Loc.Get("Events.Warband.Seconds", Math.Ceiling(seconds).ToString(CultureInfo.InvariantCulture))
        : Loc.Get("Events.Warband.Minutes", (seconds / 60).ToString("0.#", CultureInfo.InvariantCulture));

    /// <summary>A multiplier of 1 reads as off unless <paramref name="always"/>.</summary>
    public static string Mult(double value, bool always) =>
        !always && Math.Abs(value - 1) < 0.0001 ? Loc.Get("Events.Warband.Hearth.Disabled") : "x" + VraskFeastCardUI.Number(value);

    /// <summary>
    /// The cards are bound before RefreshOffers first uses them. Prices have their own listener, so
    /// products becoming ready redraws only the prices.
    /// </summary>
    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        OfferA.Bind();
        OfferB.Bind();
        Listen(VraskHearth.Changed, Refresh);
        Listen(VraskEventShop.Changed, RefreshOffers);
        Listen(PurchaseController.ProductsReady, RefreshPrices);
        Refresh();
        RefreshOffers();
    }

    /// <summary>
    /// Reads everything from VraskHearth anew and keeps no copy, so it may be called at any time
    /// and as often as needed.
    /// </summary>
    public void Refresh()
    {
        StoredText.Text = VraskHearth.StoredWhole.ToString(CultureInfo.InvariantCulture) + " / " + VraskHearth.Cap.ToString(CultureInfo.InvariantCulture);
        if (VraskHearth.IsFull) Loc.Set(FullInText, "Events.Warband.Hearth.Full");
        else Loc.SetText(FullInText, VraskEventSchedule.FormatCountdown((int)Math.Ceiling(VraskHearth.SecondsUntilFull)));
        // The rate is worded as the time for one steak, so a shorter interval means a faster
        // hearth.
        Loc.Set(RateText, "Events.Warband.Hearth.RateValue", Theme.Glyph("steak") + "1", FormatInterval(VraskHearth.IntervalSeconds));
        // Only whole steaks can be collected. The caption shows them after PreviewIncome, so its
        // number can differ from the stored count above; with none whole, the plain caption is
        // used and the button is switched off.
        int whole = VraskHearth.StoredWhole;
        if (whole <= 0) Loc.Set(CollectButtonText, "Common.Collect");
        else Loc.Set(CollectButtonText, "Events.Warband.Hearth.CollectAmount", Steak.Format(Steak.PreviewIncome(whole)));
        CollectButton.SetOn(whole > 0);
    }

    /// <summary>
    /// Offers come one at a time: with neither owned only the first shows, with the first owned
    /// only the second, and with both owned the whole panel goes, multiplier lines included.
    /// </summary>
    public void RefreshOffers()
    {
        bool a = VraskEventShop.OwnsBundle(false), b = VraskEventShop.OwnsBundle(true);
        OfferA.Active = !a;
        OfferB.Active = a && !b;
        OfferPanel.Active = !(a && b);
        OfferA.Refresh();
        OfferB.Refresh();
        // A single feast with a multiplier of 1 reads as disabled, while the total below always
        // shows its number, even at x1.
        Loc.SetText(OfferAMultText, Mult(VraskEventShop.BundleIncomeMultiplier(false), false));
        Loc.SetText(OfferBMultText, Mult(VraskEventShop.BundleIncomeMultiplier(true), false));
        Loc.SetText(TotalMultText, Mult(VraskEventShop.IncomeMultiplier, true));
        // The collect caption is worked out again here, so that it is redrawn together with the
        // multipliers.
        Refresh();
    }

    public void RefreshPrices()
    {
        OfferA.RefreshPrice();
        OfferB.RefreshPrice();
    }

    public void OnCollectClicked()
    {
        // When nothing was collected there is no sound and no redraw.
        if (VraskHearth.Collect() <= 0) return;
        AudioController.Instance?.PlayReward();
        Refresh();
    }

    /// <summary>
    /// Hides the inherited member instead of overriding it, so a call through a Popup reference
    /// does not arrive here. It hands on Callback, so the closing goes through the popup controller
    /// together with it.
    /// </summary>
    public new void Close() => Popups.CloseActivePopup(closeDark: true, Callback);

    /// <summary>
    /// The pictures move every frame, but the texts are rebuilt only when the event clock's value
    /// changes, which keeps the countdown running without formatting strings each frame.
    /// </summary>
    protected override void Update()
    {
        _animTime += SimClock.UnscaledDeltaTime;
        Flip(FireImage, FireFrames, FireFps);
        Flip(RoastImage, RoastFrames, RoastFps);
        int second = VraskEventSchedule.Now;
        if (second == _lastSecond) return;
        _lastSecond = second;
        Refresh();
    }

    /// <summary>
    /// Looks for frames 1 to 3 and drops those not found, keeping the order, so the list holds
    /// anything from none to three sprites.
    /// </summary>
    private static List<Sprite> Frames(string name) =>
        [.. Enumerable.Range(1, 3).Select(frame => Art.Find($"icons/warband/hearth/{name}-{frame}")).OfType<Sprite>()];

    private static Label Value() => new Label(Theme.Value.Right).Tall(48);

    private static Heading Caption(string key) => new Heading(key, Theme.Value.Left.In(Theme.Muted)).Tall(48);

    /// <summary>A fact's line, shared between its label and its value by the room each tends to need in every language.</summary>
    private static Row Fact(Label label, Label value, (float Label, float Value)? shares = null)
    {
        // Without shares, label and value split the line evenly; WordyLabel gives the label three
        // fifths, WordyValue gives the value three fifths.
        var (labelShare, valueShare) = shares ?? (1, 1);
        return new(Theme.SmallGap) { label.Flex(labelShare), value.Flex(valueShare) };
    }

    private void Flip(Image image, List<Sprite> frames, float fps)
    {
        // Also keeps the remainder below from dividing by zero.
        if (frames.Count == 0) return;
        // Steps through the frames in a loop: at 0.5 seconds and 7 frames a second, 3.5 is floored
        // to 3, and with three frames that is index 0 again.
        image.Sprite = frames[(int)Math.Floor(_animTime * fps) % frames.Count];
    }
}
