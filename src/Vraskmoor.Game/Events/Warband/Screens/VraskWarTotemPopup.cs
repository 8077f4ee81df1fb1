/*
 * Lists the war totem's upgrades and sells them for steak. The popup keeps the balance and a
 * virtual list; BindRow turns a list index into the upgrade kind at that place in the config and
 * hands it to a row. From then on the row works alone: it reads level, effect and cost from
 * VraskWarTotem, buys, and redraws itself when the steak or the totem changes.
 */
using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>The war totem: one row for each of its upgrades, in the config's order, bought with steak.</summary>
public sealed class VraskWarTotemPopup : Popup
{
    /// <summary>
    /// Room for four and a half rows with their gaps, so a fifth row is cut midway and the list can
    /// be seen to go on.
    /// </summary>
    private const float FrameWidth = 980, ListHeight = 4.5f * (VraskTotemRowUI.RowHeight + Theme.SmallGap);

    public VraskWarTotemPopup()
    {
        SteakBalance = new CurrencyPill("steak");
        Frame = Add(new PopupFrame("Events.Warband.Upgrades.Title", Close, FrameWidth) { SteakBalance, List.Tall(ListHeight) });
    }

    public PopupFrame Frame { get; }
    public Label TitleText => Frame.Title;
    public Button CloseButton => Frame.CloseButton;
    public CurrencyPill SteakBalance { get; }
    public Label SteakBalanceText => SteakBalance.Amount;

    public VirtualList<VraskTotemRowUI> List { get; } =
        new(static () => new VraskTotemRowUI()) { RowHeight = VraskTotemRowUI.RowHeight, Spacing = Theme.SmallGap };

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        List.Init(BindRow);
        // A missing config or totem counts as no upgrades and gives an empty list. BindRow is
        // handed over first, so the list knows how to fill its rows by the time it has a count.
        List.SetCount(VraskEventSystem.Config?.Totem?.Count ?? 0);
        // The popup follows the balance for its pill alone; the rows listen for themselves.
        Listen(Steak.Changed, RefreshBalance);
        RefreshBalance();
    }

    public void RefreshBalance() => SteakBalanceText.Text = Balance.Short(Steak.Balance);

    /// <summary>
    /// The config is read again for each row, not kept from Init, so the index is checked against
    /// the list as it is now. An index out of range or a null entry leaves the row untouched.
    /// </summary>
    public void BindRow(VraskTotemRowUI row, int index)
    {
        if (VraskEventSystem.Config?.Totem is { } totem && index >= 0 && index < totem.Count && totem[index] is { } entry) row.Bind(entry.Kind);
    }

    public new void Close() => Popups.CloseActivePopup(closeDark: true, Callback);
}

/// <summary>One upgrade of the war totem: its carving, name and level, its effect now and after the next level, and its price.</summary>
public sealed class VraskTotemRowUI : Box
{
    public const float RowHeight = 180;

    private const float IconSide = 140, BuyWidth = 250;

    private static readonly Dictionary<WarTotemKind, string> Carvings = new()
    {
        [WarTotemKind.WarbandSlots] = "warband-slots",
        [WarTotemKind.Damage] = "damage",
        [WarTotemKind.Frenzy] = "frenzy",
        [WarTotemKind.Hides] = "hides",
        [WarTotemKind.BoneCollector] = "bone-collector",
        [WarTotemKind.RallyHorn] = "rally-horn",
        [WarTotemKind.CampWalls] = "camp-walls",
    };

    private WarTotemKind _kind;
    /// <summary>
    /// Tells whether Bind has run. The kind cannot say so itself, because an enum field holds a
    /// value from the start.
    /// </summary>
    private bool _bound;

    public VraskTotemRowUI()
        : base(Theme.Raised, Theme.Radius, Theme.Outline)
    {
        BuyButton = new PriceButton(OnBuy, role: ButtonRole.Event).Wide(BuyWidth);
        DisabledButtonTap.On(BuyButton).Tapped.Add(OnShortTap);
        // The level stands beside the effect, so that the name has the whole line: some languages call an upgrade at length.
        var texts = new Column(2, Anchor.Left)
        {
            NameText,
            new Row(Theme.SmallGap, Anchor.Left) { EffectText.Flex(), LevelText },
        }.Flex();
        this.Tall(RowHeight).Padded(Insets.Axes(Theme.Padding, Theme.SmallGap)).Add(new Row(Theme.Gap)
        {
            new Box(Theme.Slate, Theme.SmallRadius, Theme.ThinOutline).Sized(IconSide).With(Icon.Fill(8)),
            texts,
            BuyButton,
        });
    }

    public Image Icon { get; } = new();
    public Label NameText { get; } = new Label(Theme.Heading.Left).Tall(56);
    public Label LevelText { get; } = new Label(Theme.Value.In(Theme.Gold)).Tall(52);
    public Label EffectText { get; } = new Label(Theme.Value.Left).Tall(52);
    public PriceButton BuyButton { get; }
    public ButtonFace BuyFrame => BuyButton.Frame;
    public Label CostText => BuyButton.Label;
    public WarTotemKind Kind => _kind;

    /// <summary>
    /// Turns an upgrade's value into the text for its effect. For CampWalls 150 becomes "+150"
    /// inside the hit point text; for WarbandSlots the value is added to the starting slots, so 2
    /// on top of the fallback of 3 gives "5"; other kinds are multipliers, and 1.25 gives "x1.25".
    /// </summary>
    public static string Format(WarTotemKind kind, double value) => kind switch
    {
        WarTotemKind.CampWalls => Loc.Get("Events.Warband.Upgrades.HpValue", "+" + Whole(value)),
        WarTotemKind.WarbandSlots => ((VraskEventSystem.Config?.StartingSlots ?? 3) + (int)Math.Round(value, MidpointRounding.ToEven))
            .ToString(CultureInfo.InvariantCulture),
        _ => "x" + VraskFeastCardUI.Number(value),
    };

    /// <summary>
    /// The kind and the bound mark are set before Refresh, which returns at once on an unbound row.
    /// Without a definition the name falls back to the enum member's own name.
    /// </summary>
    public void Bind(WarTotemKind kind)
    {
        (_kind, _bound) = (kind, true);
        var def = VraskWarTotem.Def(kind);
        Loc.SetText(NameText, def is null ? kind.ToString() : Loc.TotemName(kind, def.Name));
        // The sprite is replaced when the kind has a carving and its art is found; otherwise the
        // icon is not touched.
        if (Carvings.TryGetValue(kind, out var carving) && Art.Find("icons/warband/totem/" + carving) is { } sprite) Icon.Sprite = sprite;
        Refresh();
    }

    /// <summary>
    /// Runs from Bind, after a purchase and on both signals, so it derives the whole state again
    /// each time.
    /// </summary>
    public void Refresh()
    {
        if (!_bound) return;
        int level = VraskWarTotem.Level(_kind);
        // Levels count from 0 inside and from 1 on screen: a new upgrade at level 0 reads as level
        // 1.
        Loc.Set(LevelText, "Common.LevelDot", level + 1);
        bool maxed = VraskWarTotem.IsMaxed(_kind);
        string now = Format(_kind, VraskWarTotem.ValueAt(_kind, level));
        // Affordability is not asked of a maxed upgrade, which has no next level to pay for.
        bool affordable = !maxed && VraskWarTotem.CanAfford(_kind);
        if (maxed)
        {
            Loc.Set(EffectText, "Events.Warband.Upgrades.EffectMaxed", now);
            Loc.Set(CostText, "Common.Max");
            BuyButton.SetOn(false);
            // Comes after SetOn(false) so that this colour is the one that stays: the text colour
            // ButtonColors gives for true, although the button is off.
            CostText.Color = ButtonColors.Text(true);
            return;
        }
        // Reached below the maximum, so level + 1 is a level that exists; the same holds for the
        // next cost.
        Loc.Set(EffectText, "Events.Warband.Upgrades.EffectNext", now, Format(_kind, VraskWarTotem.ValueAt(_kind, level + 1)));
        BuyButton.SetPrice("steak", Balance.Short(VraskWarTotem.NextCost(_kind)), affordable);
    }

    /// <summary>
    /// TryBuy decides, and this method reports. The failure sound plays on any refusal, but the
    /// warning about steak is kept from a maxed upgrade, where more steak would not help.
    /// </summary>
    public void OnBuy()
    {
        if (VraskWarTotem.TryBuy(_kind))
        {
            AudioController.Instance?.PlayUpgrade();
            Refresh();
            return;
        }
        AudioController.Instance?.PlayUpgradeFail();
        if (ControllerManager.Instance?.PopupController is { } popups && !VraskWarTotem.IsMaxed(_kind))
        {
            popups.ShowWarning(Loc.Get("Messages.Warband.NotEnoughSteak"));
        }
    }

    /// <summary>
    /// A maxed row's button is off as well, but a tap on it is no shortage and is not logged.
    /// </summary>
    public void OnShortTap()
    {
        if (!_bound || VraskWarTotem.IsMaxed(_kind)) return;
        // The kind is lowercased without separators: BoneCollector is logged as
        // "totem_bonecollector". Renaming an enum member changes the logged name.
        GameAnalytics.CurrencyShort("steak", "totem_" + _kind.ToString().ToLowerInvariant(), VraskWarTotem.NextCost(_kind), Steak.Balance);
    }

    /// <summary>
    /// The signals are connected at creation, which can be before Bind; the bound check in Refresh
    /// makes an early signal harmless.
    /// </summary>
    protected override void OnCreate()
    {
        Listen(Steak.Changed, Refresh);
        Listen(VraskWarTotem.Changed, Refresh);
    }

    private static string Whole(double value) => ((long)Math.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
