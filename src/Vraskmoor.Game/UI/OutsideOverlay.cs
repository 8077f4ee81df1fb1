namespace Vraskmoor.Game.UI;

/// <summary>What an outside service lays over the whole game, such as an ad. No touch on it counts as the game's.</summary>
public abstract class OutsideOverlay : Canvas
{
    protected OutsideOverlay()
        : base(Layers.Outside) => CatchesPointer = true;

    /// <summary>Escape on this overlay: whether it answered the key, as a question's own way out does. Most leave it to the game.</summary>
    public virtual bool OnEscape() => false;

    /// <summary>Offers Escape to the overlays on screen, the last laid first; whether one of them answered it.</summary>
    public static bool TakeEscape()
    {
        foreach (var overlay in Stage.FindAll<OutsideOverlay>().Reverse())
        {
            if (!overlay.IsDestroyed && overlay.IsActiveInTree && overlay.OnEscape()) return true;
        }
        return false;
    }

    /// <summary>Whether a touch at this screen pixel reaches the game. One on a wide window's margins reaches nothing.</summary>
    public static bool LetsThrough(Vector2 pixel)
    {
        for (Node? node = UiSystem.HitTest(pixel); node is not null; node = node.Parent)
        {
            if (node is OutsideOverlay) return false;
        }
        return UiSystem.ScreenRect.Contains(pixel);
    }
}
