namespace Vraskmoor.Game.Screens.Main.Map;

/// <summary>The picture of one round of zones, and the dots of its road.</summary>
public sealed class WorldMapSheetUI : Image
{
    private const int NoRound = -1;

    public WorldMapSheetUI()
    {
        PreserveAspect = false;
        Dots = this.DockBottom(0).Hidden().Add(new WorldMapDotsUI());
    }

    public WorldMapDotsUI Dots { get; }
    public int Round { get; private set; } = NoRound;

    public void Show(int round, Sprite? picture) => (Round, Sprite, Active) = (round, picture, true);

    /// <summary>Lets go of the picture, which leaves the GPU once nothing draws it.</summary>
    public void Release() => (Round, Sprite, Active) = (NoRound, null, false);
}
