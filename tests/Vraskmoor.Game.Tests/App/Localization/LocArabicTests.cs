using Vraskmoor.Game.App.Localization;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.App.Localization;

public sealed class LocArabicTests
{
    private const string Beh = "\u0628", Alef = "\u0627", Lam = "\u0644", Hamza = "\u0621", Fatha = "\u064E";
    private const string BehAlone = "\uFE8F", BehLast = "\uFE90", BehFirst = "\uFE91", BehBetween = "\uFE92";

    [Theory]
    [InlineData(Beh + Beh + Beh, BehFirst + BehBetween + BehLast)]
    [InlineData(Beh + Alef + Beh, BehFirst + "\uFE8E" + BehAlone)]
    [InlineData(Beh + Fatha + Beh, BehFirst + Fatha + BehLast)]
    [InlineData(Beh + Hamza + Beh, BehAlone + "\uFE80" + BehAlone)]
    [InlineData(Beh + "\u0640" + Beh, BehFirst + "\u0640" + BehLast)]
    [InlineData(Lam + Fatha + Alef + Beh, "\uFEFB" + Fatha + BehAlone)]
    [InlineData(Beh + Lam + Alef, BehFirst + "\uFEFC")]
    [InlineData(Beh + "<b>" + Beh + "\n" + Beh + "<", BehAlone + "<b>" + BehAlone + "\n" + BehAlone + "<")]
    public void LettersTakeTheFormTheirNeighboursCallFor(string text, string shaped) =>
        Assert.Equal(shaped, LocArabic.Prepare(text));

    [Theory]
    [InlineData(Beh + " Big (or) orc " + Beh, BehAlone + " cro )ro( giB " + BehAlone)]
    [InlineData("(" + Beh + ") -25%", ")" + BehAlone + "( %52-")]
    [InlineData("\u0661\u066B\u0665.", "\u0665\u066B\u0661.")]
    public void WhatReadsFromTheLeftIsReversedBeforehand(string text, string prepared) =>
        Assert.Equal(prepared, LocArabic.Prepare(text));

    /// <summary>
    /// The Warband's progress, "Level 13 · 40%", as the label lays it out from the right: the word rightmost, and the two
    /// numbers read from the left with the percent sign on the second, so that it never reads as level 40 at 13 percent.
    /// </summary>
    [Fact]
    public void TheRaidsProgressKeepsItsPercentSignWithItsNumber()
    {
        using var app = new Driver();
        Loc.Use("ar", LocTable.Read("ar")!, LocTable.Read("en")!);
        string shown = new([.. LocArabic.Prepare(Loc.Get("Events.Warband.Progress", 13, 40)).Reverse()]);
        Assert.StartsWith("13 · 40% ", shown);
    }

    /// <summary>
    /// "Prestige bonus +25% for good": as the label lays it out from the right, the first words stand rightmost and joined,
    /// and the number reads "+25%" between them and the last word.
    /// </summary>
    [Fact]
    public void APrestigeBonusIsJoinedRunsFromTheRightAndKeepsItsNumber()
    {
        const string Bonus = "مكافأة الهيبة +25% للأبد";
        using var app = new Driver(drawn: true);
        Loc.Use("ar", [], []);
        var label = new Label(new TextStyle(64, Color.White).Right);
        Loc.SetText(label, Bonus);

        string[] shown = new string([.. label.Text.Reverse()]).Split(' ');
        Assert.True(label.RightToLeft);
        string[] words = ["\uFEAA\uFE91\uFEF8\uFEDF", "+25%", "\uFE94\uFE92\uFEF4\uFEEC\uFEDF\uFE8D", "\uFE93\uFE84\uFED3\uFE8E\uFEDC\uFEE3"];
        Assert.Equal(words, shown);

        // Drawn, in three colours: the last word red at the left, the number blue, the first words white at the right edge.
        Loc.SetText(label, Bonus.Replace("+25% ", "<color=#3060FF>+25%</color> <color=#FF3030>") + "</color>");
        Stage.Active.Add(new Canvas { label.Fill(new Insets(40)) });
        var picture = app.Capture();
        var white = InkColumns(picture, pixel => pixel is { R: > 200, G: > 200, B: > 200 });
        var blue = InkColumns(picture, pixel => pixel is { R: < 120, B: > 200 });
        var red = InkColumns(picture, pixel => pixel is { R: > 200, G: < 120, B: < 120 });
        float right = UiSystem.CanvasToScreen(label.CanvasRect.Max).X;
        Assert.False(label.HasMissingGlyph);
        Assert.True(red.Max() < blue.Min() && blue.Max() < white.Min(), $"red {red.Max()}, blue {blue.Min()}-{blue.Max()}, white {white.Min()}");
        Assert.InRange(white.Max(), right - 8, right + 2);
    }

    private static int[] InkColumns(Picture picture, Func<Rgba8, bool> isInk) =>
        [.. Enumerable.Range(0, picture.Size.X).Where(x => Enumerable.Range(0, picture.Size.Y).Any(y => isInk(picture[x, y])))];
}
