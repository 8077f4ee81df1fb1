namespace Vraskmoor.Game.Tools.Bench;

/// <summary>The few widgets the lab displays are built of: dark panels, chips that light up, and plain read-outs.</summary>
public static class LabKit
{
    public const float RowHeight = 24, Gap = 4, Inset = 8;

    // The displays' chip colours start as these; each display can be given its own.
    public static Color ChipColor => new(0.204f, 0.227f, 0.267f);
    public static Color TeamColor => new(0.32f, 0.35f, 0.4f);
    public static Color ActiveColor => new(0.91f, 0.64f, 0.24f);
    public static Color InkColor => new(0.925f, 0.933f, 0.945f);
    public static Color OnActiveColor => new(0.1f, 0.114f, 0.13f);
    public static Color PanelColor => new(0.07f, 0.08f, 0.095f, 0.86f);

    /// <summary>Small, left-aligned and without an outline: the read-outs are dense.</summary>
    public static TextStyle Text => new(14, InkColor) { Align = Anchor.Left, Outline = 0 };

    /// <summary>A dark box holding a column; it is as tall as its content.</summary>
    public static (Box Panel, Column Content) Panel(float width)
    {
        var content = new Column(Gap);
        var panel = new Box(PanelColor, radius: 6).Wide(width).Padded(Inset);
        panel.Add(content);
        return (panel, content);
    }

    /// <summary>A read-out line, or several lines when it is given a height.</summary>
    public static Label Line(string text = "", float height = RowHeight) =>
        new Label(Text, text).Tall(height).Padded(new Insets(2, 0, 2, 0));

    /// <summary>A block of text that runs from its top-left corner.</summary>
    public static Label Block(float height) => new Label(Text with { Align = Anchor.TopLeft, Wraps = true }).Tall(height);

    /// <summary>A row of chips or labels side by side, sharing its width unless they have their own.</summary>
    public static Row Row(params Widget[] members)
    {
        var row = new Row(Gap).Tall(RowHeight);
        foreach (var member in members) row.Add(member);
        return row;
    }

    /// <summary>A button that never lights up.</summary>
    public static LabChip Button(string text, Action click, float width = 0)
    {
        var chip = new LabChip(click, width);
        chip.Label.Text = text;
        chip.Label.Align = Anchor.Center;
        return chip;
    }

    /// <summary>"1 star", "3 stars".</summary>
    public static string Stars(int count) => count == 1 ? "1 star" : $"{count} stars";

    /// <summary>The lab displays' scale rule: the user's zoom grown with the screen, then held to the screen's height and width.</summary>
    /// <param name="tallest">The height of the tallest panel, in canvas units.</param>
    /// <param name="width">The panels' widths together.</param>
    /// <param name="widthShare">The share of the screen's width that the panels may take.</param>
    public static float Scale(float zoom, float tallest, float width, float widthShare)
    {
        float w = Screen.Width, h = Screen.Height;
        float scale = zoom * MathF.Max(1, MathF.Min(w / 1280, h / 720));
        if (tallest > 1) scale = MathF.Min(scale, (h - 24) / tallest);
        scale = MathF.Min(scale, widthShare * w / (width + 36));
        return MathF.Max(scale, 0.3f);
    }

    /// <summary>Sets a label's text only when it changed, so that an unchanged display costs no layout.</summary>
    public static void Set(Label label, string text)
    {
        if (label.Text != text) label.Text = text;
    }
}

/// <summary>A button with a coloured face and a rich-text label.</summary>
public sealed class LabChip : Button
{
    public LabChip(Action click, float width = 0)
        : base(click)
    {
        if (width > 0) this.Wide(width);
        else this.Flex();
        this.Tall(LabKit.RowHeight);
        Face = Add(new Box(LabKit.ChipColor, radius: 4).Fill());
        Label = Add(new Label(LabKit.Text).Fill(new Insets(6, 0, 6, 0)));
    }

    public Box Face { get; }
    public Label Label { get; }

    public void Show(Color face, Color ink, string text)
    {
        Tint(face, ink);
        LabKit.Set(Label, text);
    }

    public void Tint(Color face, Color ink)
    {
        if (Face.Color != face) Face.Color = face;
        if (Label.Color != ink) Label.Color = ink;
    }
}
