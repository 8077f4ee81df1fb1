namespace Vraskmoor.Game.UI.Hints;

/// <summary>Switches a tutorial pointer that a screen may or may not have.</summary>
public static class Arrows
{
    public static void Show(TutorialUI? arrow, bool on)
    {
        if (on) arrow?.PlayTutorial();
        else arrow?.StopTutorial();
    }
}
