using Vraskmoor.Game.UI;

namespace Vraskmoor.StandIns.Ads;

/// <summary>A strip at the bottom of the screen with a portrait, a tip and the ad mark. Taps on the strip stay on it.</summary>
internal sealed class HouseBanner : OutsideOverlay
{
    private const float StripHeight = 150, NarrowWidth = 720, PortraitSide = 120, AdMarkSide = 56, TipSize = 30;

    public HouseBanner(HouseCreative creative, Color background, bool adaptsToWidth)
    {
        // Only the strip is the banner's: the game goes on around it.
        CatchesPointer = false;
        Active = false;
        var tip = new Paragraph(creative.TipKey, new TextStyle(TipSize, Theme.Page) { Outline = 0 });
        var strip = new Box(background)
            .Tall(StripHeight)
            .Padded(Insets.Axes(Theme.Padding, Theme.SmallGap))
            .At(Anchor.Bottom)
            .With(new Row(Theme.Gap) { new Image(creative.Portrait).Sized(PortraitSide), tip.Flex(), new Image("glyphs/ad").Sized(AdMarkSide) });
        Add(adaptsToWidth ? strip.Wide(UiSystem.ReferenceSize.X) : strip.Wide(NarrowWidth));
    }
}
