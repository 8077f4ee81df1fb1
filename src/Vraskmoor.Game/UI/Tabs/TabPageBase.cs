using Vraskmoor.Game.App;

namespace Vraskmoor.Game.UI.Tabs;

/// <summary>The base of every page that the tab bar shows. A closed page is only hidden, and keeps its state.</summary>
public abstract class TabPageBase : Widget
{
    public bool IsVisible { get; private set; } = true;

    /// <summary>Whether its updates and routines go on while it is hidden. Either way it is neither drawn nor tapped.</summary>
    protected virtual bool RunsWhileHidden => false;

    protected GameController? GameController { get; private set; }

    /// <summary>Called once, before it is first shown. Overrides call this first.</summary>
    public virtual void Init(GameController? gameController) => GameController = gameController;

    public virtual void OnPageShown() { }

    public virtual void OnPageHidden() { }

    /// <summary>Whether something new waits on it.</summary>
    public virtual bool HasNotification() => false;

    public void SetVisible(bool visible)
    {
        IsVisible = BlocksInput = visible;
        Alpha = visible ? 1 : 0;
        Active = visible || RunsWhileHidden;
    }
}
