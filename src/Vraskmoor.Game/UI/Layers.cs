namespace Vraskmoor.Game.UI;

/// <summary>The sort orders of the game's canvases.</summary>
public static class Layers
{
    public const int Screens = 0, PageCover = 30, Pointers = 50, Popups = 100, Transition = 1000, Outside = 2000;
}
