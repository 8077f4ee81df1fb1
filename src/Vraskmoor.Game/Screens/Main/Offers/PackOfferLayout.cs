using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Main.Offers.Preview;

namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>A pack in its popup: its hero or tower in a live fight, and under that everything the pack holds.</summary>
public sealed class PackOfferLayout : Column
{
    /// <summary>How far the title's colour goes from the rarity's toward white.</summary>
    private const float RarityLift = 0.55f;

    private const int PreviewStars = 5;

    private readonly VraskConfig _config;
    private readonly PackOfferDef _pack;
    private readonly TextureImage _scene = new() { Radius = Theme.SmallRadius };

    public PackOfferLayout(VraskConfig config, PackOfferDef pack, Label title)
        : base(Theme.Gap)
    {
        (_config, _pack) = (config, pack);
        var color = config.RarityColor(pack.Rarity);
        string name = pack.Hero is { } hero ? Loc.HeroName(hero) : Loc.TowerName(pack.Tower!);
        title.Color = Color.Lerp(color, Color.White, RarityLift);

        var caption = new Row(Theme.Gap) { Text(name, Theme.Title.Left).Flex(), Text(Loc.RarityName(pack.Rarity), Theme.Heading.In(title.Color)) };
        var subject = new Card { Interactable = false };
        subject.Show(pack.Hero?.Portrait ?? pack.Tower!.Icon, color, stars: pack.Stars, maxStars: pack.Stars);
        Add(new Box(color, Theme.Radius, Theme.Outline) { _scene.Fill(12), caption.DockBottom(90, Insets.Axes(32, 12)) }.Tall(700));
        Add(new Grid(columns: 3, cellHeight: 320, Theme.Gap)
        {
            Reward(subject, name),
            Reward(Amount("glyphs/gem", pack.Gems), Loc.Get("Common.Gems")),
            Reward(Amount(pack.IsHero ? "glyphs/medal" : "glyphs/token", pack.Currency), Loc.Get(pack.IsHero ? "Common.Medals" : "Common.Tokens")),
        });
        Add(new OfferMonoLook { Card = Children[0] as Box, Title = title });
    }

    public OfferStage? Stage { get; private set; }

    // The stage is no widget, so it stands in the scene and not under the popup, whose scale and place would move its world.
    protected override void OnCreate()
    {
        Stage = Engine.Scenes.Stage.Active.Add(new OfferStage());
        WhenDestroyed(Stage.Destroy);
        Stage.Init(_config, _pack.Hero, _pack.IsHero ? null : _pack.Tower, PreviewStars);
        _scene.Texture = Stage.Texture;
    }

    private static Label Text(string text, TextStyle style)
    {
        var label = new Label(style);
        Loc.SetText(label, text);
        return label;
    }

    /// <summary>A picture over its caption, with room under it for a long name to take a second line.</summary>
    private static Column Reward(Widget picture, string caption) => new(Theme.SmallGap / 2) { picture.Tall(225), Text(caption, Theme.Value.Wrapped) };

    private static Panel Amount(string icon, int amount) => new(Theme.Page)
    {
        new Column { new Image(icon).Flex(), new Label(Theme.Amount, Balance.Short(amount)) },
    };
}
