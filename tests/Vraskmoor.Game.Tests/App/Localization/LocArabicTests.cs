using Vraskmoor.Game.App.Localization;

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
}
