/*
 * Shows one unit to choose from and carries it through the choice. Bind fills the card and must
 * come first; the owner then calls Select on the card that was picked or Dim on one that was not.
 * The card only reports presses through the action given to its constructor, and does not change
 * its own look until one of those methods is called.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>A unit on offer: its live preview, what it does, and a button that picks it. The whole card is a button too.</summary>
public sealed class UnitCardUI : Button
{
    /// <summary>
    /// Times both the growth and the lift in Select, so the two end together.
    /// </summary>
    public const float SelectSeconds = 0.18f;
    public const float CardWidth = 492;

    private const float Inset = 24, PreviewHeight = 408, SelectedScale = 1.04f, SelectedLift = 7, DimAlpha = 0.45f, FigureWidth = 150;

    private static readonly Color DamageTint = new(0.79f, 0.8f, 0.82f), HealTint = new(0.56f, 0.83f, 0.41f);

    private readonly Panel _body = new Panel(Theme.Panel).Padded(Inset);
    /// <summary>
    /// The negative fill makes the rim reach past the body's edge, so it frames the card without
    /// covering the content.
    /// </summary>
    private readonly Box _selectedRim = new Box(Color.Clear, Theme.Radius, 10) { OutlineColor = Theme.Gold }.Fill(-4).Hidden();
    private readonly Image _badge = new Image("icons/check").Sized(104).At(Anchor.TopRight, 14, 24).Hidden();
    private readonly Image _portrait = new(), _powerIcon = new Image().Sized(56);
    private readonly Label _name = new(Theme.Title.OfSize(52)), _description = new(Theme.Body.OfSize(31));
    private readonly Label _power = new(Theme.Heading.Right), _powerLabel = new(Theme.Caption.Left.Wrapped), _rate = new(Theme.Heading.Right);

    public UnitCardUI(Action onClick)
        : base(onClick)
    {
        Width = CardWidth;
        // Gets the same action as the card itself, so a press on either one picks the unit.
        PickButton = new TextButton("", ButtonRole.Normal, onClick);
        var portraitWell = new Box(Theme.Slate, Theme.SmallRadius, Theme.ThinOutline).With(_portrait.Fill(Theme.ThinOutline));
        var content = new Column(Theme.SmallGap)
        {
            new Box(Theme.Ink, Theme.SmallRadius).Tall(PreviewHeight).With(
                Preview.Fill(Theme.ThinOutline),
                portraitWell.Sized(116).At(Anchor.BottomLeft, -8, -8)),
            _name.Tall(66),
            _description.Tall(118),
            StatLine(_powerIcon, _powerLabel, _power),
            StatLine(new Image("icons/clock").Sized(56), new Heading("Popups.UnitPick.AttacksPerSec", Theme.Caption.Left.Wrapped), _rate),
            PickButton.Margined(new Insets(Top: Theme.SmallGap)),
        };
        // The rim spans the whole body, so it has to let presses through to the pick button.
        Add(_body.With(content, _selectedRim.ClickThrough(), _badge));
    }

    /// <summary>
    /// The preview sits inside its box by the thin outline, and the radius is smaller by the same
    /// amount so that the corners run parallel.
    /// </summary>
    public TextureImage Preview { get; } = new() { Radius = Theme.SmallRadius - Theme.ThinOutline };
    public TextButton PickButton { get; }

    /// <summary>The damage or healing figure.</summary>
    public Label PowerText => _power;

    /// <summary>How often one soldier of it attacks.</summary>
    public Label RateText => _rate;

    /// <param name="damage">What one soldier deals (or heals) in the row the pick unlocks.</param>
    public void Bind(UnitDefinition unit, Texture? preview, float damage)
    {
        // Chooses the icon, its tint and the caption together, so that the one power figure reads
        // as healing or as damage.
        bool heals = unit.Attack == AttackKind.Heal;
        Preview.Texture = preview;
        (_portrait.Sprite, _portrait.Color) = (unit.Icon, unit.IconTint);
        Loc.SetText(_name, Loc.UnitName(unit));
        Loc.SetText(_description, Loc.UnitPickDescription(unit));
        (_powerIcon.Sprite, _powerIcon.Color) = heals ? (Art.Get("icons/plus"), HealTint) : (Art.Get("icons/swords"), DamageTint);
        _power.Text = UnitTexts.Damage(damage);
        // Healing is tested before splash, so a healer with a splash radius is still captioned as
        // healing.
        Loc.Set(_powerLabel, heals ? "Popups.UnitPick.Healing" : unit.Splash > 0 ? "Popups.UnitPick.AreaDamage" : "Popups.UnitPick.Damage");
        Loc.Set(_rate, "Popups.UnitPick.Rate", UnitTexts.AttacksPerSecond(unit));
        // Has to follow the texts above, since it measures the figures as they now read.
        Limit(_power);
        Limit(_rate);
        Loc.Set(PickButton.Label, "Popups.UnitPick.Pick");
        _selectedRim.Active = _badge.Active = false;
    }

    public void Select()
    {
        // Closes the card before the animation starts, so that another press on it does not pick
        // again.
        Interactable = false;
        Loc.Set(PickButton.Label, "Popups.UnitPick.Picked");
        _selectedRim.Active = _badge.Active = true;
        // Stops tweens already running on the body, which would otherwise pull against the two
        // started here.
        _body.KillTweens();
        _body.ScaleTo(SelectedScale, SelectSeconds).Eased(Ease.OutBack);
        // The target is taken from the present height, so each call lifts the body by another 7;
        // call it once for a picked card.
        _body.MoveYTo(_body.Y + SelectedLift, SelectSeconds).Eased(Ease.OutQuad);
    }

    public void Dim() => (Interactable, Alpha) = (false, DimAlpha);

    /// <summary>A figure with its caption, which takes a second line when it is long.</summary>
    private static Box StatLine(Image icon, Label label, Label value) =>
        new Box(Theme.Sunken, Theme.SmallRadius).Tall(72).Padded(Insets.Axes(16, 0))
            .With(new Row(Theme.SmallGap) { icon, label.Flex(), value });

    /// <summary>A figure wider than its share shrinks a little within it, so that its caption keeps room to be read.</summary>
    private static void Limit(Label figure)
    {
        // Clears the width set by an earlier Bind before measuring, so a shorter figure is not
        // held to the old cap. A figure that wants 180 is then set to 150, while one that wants
        // 120 keeps its natural width.
        figure.Width = float.NaN;
        if (figure.PreferredWidth > FigureWidth) figure.Width = FigureWidth;
    }
}
