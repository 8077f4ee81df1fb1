/*
 * Builds sheets out of the game's widgets on a drawn stage, takes pictures of them and checks what
 * a program can judge: draw calls, missing glyphs, sizes and corner pixels. The private methods
 * each build one block of a sheet, and Show stacks the blocks on a page. Every test starts its own
 * driver first, because blocks go to the active stage and can be found or measured only there.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Effects;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.UI;

/// <summary>Draws every widget and every language, to be looked at under <c>artifacts/screens</c>.</summary>
public sealed class KitGalleryTests
{
    /// <summary>
    /// One sentence per language, in the order of Loc.Languages, since the two are paired by
    /// position. Other samples pick sentences by index, so moving one changes them too.
    /// </summary>
    private static readonly string[] Sentences =
    [
        "Hold the gate: 12,480 vrask!",
        "Kapıyı savun, ışığı söndürme: İyi şanslar ₺49",
        "دافع عن البوابة: 12,480 من الأعداء (المستوى 5)",
        "Défendez la porte, cœur vaillant\u202F! 4,99 €",
        "Größere Heere schützen das Tor",
        "Difendi la città: è già più forte",
        "門を守れ！勇者の軍隊を強化しよう",
        "성문을 지켜라! 영웅 소환 ₩1,200",
        "¡Defiende el cañón! ¿Estás listo?",
        "Defenda o portão, coração de herói",
        "守住城門！召喚英雄，擊敗獸人",
        "Защити ворота, ещё одна волна",
        "Захисти ґанок: її військо є",
    ];

    /// <summary>One sheet of every widget and a line of every language, sharp at either size.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheKitAndEveryLanguageAreDrawnInAFewCalls(int width, int height)
    {
        using var app = new Driver(drawn: true, size: new Int2(width, height));
        var kit = new Row(18)
        {
            new Column(18) { Cards(), ArmyRow(), Buttons() }.Flex(),
            new Column(18) { Controls(), EngineSamples() }.Flex(),
        };
        // Zip stops at the shorter list, so a language without a sentence would go missing without
        // a sound; the count below catches that.
        Show(Header(), kit, new Column().With([.. Loc.Languages.Zip(Sentences, LanguageLine)]));
        // Find searches the stage, so the badge, the pointer and the typing have to wait until the
        // sheet is shown.
        app.Find<SideButton>().Badge.EnableNotification(true);
        app.Find<PriceButton>().Add(new TutorialUI()).PlayTutorial();
        app.Type(app.Find<TextField>(), "Sir Ada");
        // Gives the badge, the pointer and the spinner time to get under way before the picture.
        app.Run(1);

        // Taken before the checks, so that the picture is there to look at even when one of them
        // fails.
        app.Screenshot($"kit-{width}");

        // At least one call shows that something was drawn. The upper bound holds only while
        // widgets and text share their batches, and a widget that breaks a batch shows up here.
        Assert.InRange(GraphicsStats.DrawCalls, 1, 3);
        Assert.Equal(Sentences.Length, Loc.Languages.Count);
        // A character that the fonts lack, in a sentence, a name or a caption, fails here.
        Assert.DoesNotContain(app.FindAll<Label>(), label => label.HasMissingGlyph);
    }

    [Fact]
    public void APopupFrameFitsItsContentAndTheScreen()
    {
        using var app = new Driver(drawn: true, size: new Int2(1000, 960));
        Show(Header(), Cards(), ArmyRow());
        // Its 40 units of height are the measure for the scale inside the popup.
        var small = new Label(Theme.Amount.OfSize(24), $"{Theme.Glyph("coin")}12.48K").Tall(40);
        var frame = new PopupFrame("Welcome back", () => { })
        {
            new Paragraph("Your army held the gate while you were away, and it has not been idle."),
            new Panel(Theme.Sunken) { new PopupUnits(small) },
            new Row(Theme.Gap) { new TextButton("Collect"), new AdButton("Double") },
        };
        // The half transparent box is added first and so lies between the page and the frame.
        Stage.Active.Add(new Canvas(Layers.Popups) { new Box(Color.Black.WithAlpha(0.49f)), frame });

        app.Screenshot("kit-popup");
        // PopupUnits enlarges what it holds three times, 40 to 120 canvas units.
        Assert.Equal(120, small.CanvasRect.Height, 0.1);
        // The buttons are the last row, so the frame must have grown around its content to reach
        // them.
        Assert.True(frame.CanvasRect.Contains(app.Find<AdButton>().CanvasRect.Min));

        // Far more than the screen holds: the frame must stop growing short of its content.
        frame.Add(new Widget().Tall(3000));
        Assert.InRange(frame.CanvasRect.Height, 1700, 1920);
    }

    [Fact]
    public void APlatesCornersKeepTheirSizeAsItGrows()
    {
        using var app = new Driver(drawn: true);
        // The sprite's border marks the corners that are drawn at their own size, while the parts
        // between them stretch.
        var sprite = PopupFrame.Plate;
        var plate = new Image(sprite).At(Anchor.BottomLeft, 40, 40);
        // The same plate is resized between two captures and is pinned at its lower left, so that
        // corner stays at one spot in both pictures.
        Stage.Active.Add(new Canvas { plate.Sized(300, 300) });
        var small = app.Capture();
        plate.Sized(900, 600);
        var large = app.Capture();

        float pixels = UiSystem.PixelsPerUnit;
        // Picture positions are in pixels, so the border, the offset of 40 and the plate's sizes
        // are all converted from canvas units.
        int corner = (int)(sprite.Border.X * pixels), at = (int)(40 * pixels);
        // The upper right corner has moved with the size, so it is looked up one corner's width in
        // from the far edges of each plate.
        Assert.Equal(Corner(small, at, at), Corner(large, at, at));
        Assert.Equal(
            Corner(small, at + (int)(300 * pixels) - corner, at + (int)(300 * pixels) - corner),
            Corner(large, at + (int)(900 * pixels) - corner, at + (int)(600 * pixels) - corner));
        // A patch from the stretched lower edge must differ. On a plate of one flat colour the two
        // checks above would pass whatever the corners did.
        Assert.NotEqual(Corner(small, at, at), Corner(large, at + (int)(300 * pixels), at));

        // Reads a square of pixels row by row from the bottom; i % corner is the column and i /
        // corner the row.
        Rgba8[] Corner(Picture picture, int left, int bottom) =>
            [.. Enumerable.Range(0, corner * corner).Select(i => picture[left + i % corner, bottom + i / corner])];
    }

    /// <summary>
    /// The box comes first and lies behind the rows as the page's background.
    /// </summary>
    private static void Show(params SceneObject[] rows) =>
        Stage.Active.Add(new Canvas { new Box(Theme.Page), new Column(18).Padded(Theme.Padding).With(rows) });

    private static Row Header() => new(Theme.Gap)
    {
        new Heading("Heroes", Theme.Title.Left).Flex(),
        new CurrencyPill("coin", Theme.Gold) { Amount = { Text = "12.48K" } },
        new CurrencyPill("gem") { Amount = { Text = "1.25K" } },
    };

    private static Panel Cards()
    {
        var grid = new Grid(columns: 4, cellHeight: 170, gap: 10);
        // The index drives the variety: rarity colours 3, 2 and 1, levels 24, 19 and 14, and 3, 4
        // and 5 stars. The unknown hero fills the fourth column.
        foreach (var (index, id) in new[] { "warrior", "archer", "wizard" }.Index())
        {
            var color = VraskConfig.DefaultRarityColors()[3 - index];
            grid.Add(new Card()).Show(Art.Get($"portraits/{id}"), color, $"Lv {24 - index * 5}", stars: 3 + index);
        }
        grid.Add(new Card()).ShowUnknown(Art.Get("portraits/ninja"));
        return new Panel { new Column(Theme.SmallGap) { new Heading("Your team", Theme.Heading.Left.In(Theme.Gold)), grid } };
    }

    private static Panel ArmyRow()
    {
        var price = new PriceButton().Wide(180);
        price.SetPrice("coin", "3.03K");
        var facts = new Column(4, Anchor.Center)
        {
            new Row { new Label(Theme.Heading, "Archer <color=#F5C542><size=80%>Lv 31"), new Spacer(), new Stars(2).Tall(32) },
            new Label(Theme.Caption.Left, "1.50/s<pos=52%>Damage 38"),
            new Bar(height: 28) { Value = 0.4f },
        };
        // The padding lets the slate panel show around the picture as its outline.
        var portrait = new Panel(Theme.Slate, Theme.SmallRadius) { new Image("portraits/archer") }.Padded(Theme.Outline);
        return new Panel(Theme.Raised) { new Row(Theme.SmallGap) { portrait.Sized(96), facts.Flex(), price } }.Padded(12);
    }

    private static Grid Buttons()
    {
        var grid = new Grid(columns: 3, Theme.ButtonHeight - 44, gap: 12);
        // Goes through the enum, so a new role appears on the sheet without a change here.
        foreach (var role in Enum.GetValues<ButtonRole>()) grid.Add(new TextButton($"{role}", role));
        return grid;
    }

    private static Column Controls()
    {
        var (summon, tooDear) = (new PriceButton(captionKey: "Summon x1"), new PriceButton(captionKey: "Summon x10"));
        summon.SetPrice("gem", "100");
        // Puts the look of a price out of reach beside that of one within reach.
        tooDear.SetPrice("gem", "900", affordable: false);
        var password = new TextField("Password") { IsMasked = true, Text = "secret" };
        var bar = new Bar(Theme.Purple) { Value = 0.6f, Text = { Text = "9 / 15" } };
        var spinner = LoadingSpinner.Create();
        // Set takes the tween by reference, so it needs a variable even though nothing here reads
        // it afterwards.
        Tween? spin = null;
        LoadingSpinner.Set(spinner, true, ref spin);
        return new Column(18)
        {
            new Row(16) { summon, tooDear, new AdButton("Free") },
            new Row(Theme.Gap) { bar, new SliderBar { Value = 0.7f }, new Widget { spinner }.Sized(56) },
            new Row(Theme.Gap) { new TextField("Nickname"), password, new TextField("E-mail") },
            new Row(Theme.SmallGap)
            {
                new SideButton("icons/chest", "Offer", ButtonRole.Siege),
                new SideButton("glyphs/crown", "Pass", ButtonRole.BattlePass),
                new SideButton("icons/bolt", "x2", ButtonRole.Ad),
                new IconButton("icons/gear"),
            },
        };
    }

    private static Row LanguageLine(Loc.LanguageInfo language, string sentence)
    {
        var name = Shaped(Theme.Value.Left.In(Theme.Gold), language.NativeName);
        // The fixed width of the name makes the sentences of all lines start in one column.
        return new Row(Theme.Gap) { name.Wide(260), Shaped(Theme.Value.Left, sentence).Flex() }.Tall(46);

        // Right-to-left text needs both halves: the string is prepared first, and the label is
        // told which way it runs.
        Label Shaped(TextStyle style, string text) =>
            language.IsRightToLeft ? new Label(style, LocArabic.Prepare(text)!) { RightToLeft = true } : new Label(style, text);
    }

    private static Panel EngineSamples()
    {
        const string Tags = "<color=#8FD469>color</color> <b>bold</b> <i>italic</i> <size=70%>size</size> <alpha=#66>alpha";
        // Turns an id such as "glyphs/coin" into "coin", the name that Theme.Glyph takes, so the
        // sheet shows the whole folder, new glyphs included.
        var glyphs = Art.Ids.Where(id => id.StartsWith("glyphs/")).Select(id => Theme.Glyph(Path.GetFileName(id)));
        var fills = new Row(Theme.SmallGap);
        // The same coin at 65 percent for each fill method, so that they can be compared side by
        // side.
        foreach (var method in Enum.GetValues<FillMethod>())
        {
            fills.Add(new Image("glyphs/coin") { FillMethod = method, FillAmount = 0.65f }.Sized(56));
        }
        fills.Add(new Box(Theme.Blue, 16, Theme.Outline) { BottomColor = Theme.Purple, Rotation = 0.2f }.Sized(56));
        fills.Add(new TextureImage(Art.Get("glyphs/coin").Texture) { Radius = 16 }.Sized(56));

        // Ten of the thirteen sentences in one paragraph, to give the view in the 260 units high
        // row below something to scroll.
        var scrolled = new ScrollView(new Paragraph(string.Join(' ', Sentences[3..])).Padded(Theme.SmallGap));
        return new Panel
        {
            new Column(Theme.Gap)
            {
                new Label(Theme.Heading, Tags),
                new Label(Theme.Heading, string.Concat(glyphs)),
                new Label(Theme.Banner.Caps, "Level cleared"),
                fills,
                new Row(Theme.Gap)
                {
                    new Image(PopupFrame.Plate).Flex().With(new Paragraph($"{Sentences[1]} {Sentences[9]}").Fill(30)),
                    new Panel(Theme.Raised) { scrolled }.Padded(Theme.Outline).Flex(),
                }.Tall(260),
            },
        };
    }
}
