namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>What an event's button on the main screen and its entry popup ask of the event.</summary>
public interface IEventEntry
{
    EntryTexts Texts { get; }

    /// <summary>The colour of the event's buttons.</summary>
    ButtonRole Role { get; }

    /// <summary>Raised when anything the two screens show may have changed.</summary>
    Signal StateChanged { get; }

    bool WindowActive { get; }

    /// <summary>Of the current window while it runs; 0 otherwise.</summary>
    int SecondsLeft { get; }

    /// <summary>Until the next window starts; 0 while one runs.</summary>
    int SecondsToStart { get; }

    bool IsJoined { get; }
    bool JoinOpen { get; }
    bool HasChosenName { get; }

    /// <summary>A finished window's rewards wait to be claimed.</summary>
    bool RewardPending { get; }

    /// <summary>The result in the event's own record, when one is known and not yet claimed.</summary>
    object? PendingResult { get; }

    /// <summary>What the popup says while a window runs.</summary>
    string DescriptionKey { get; }

    /// <summary>The button shows: the event can be played, or a result waits, and the battle is in neither event.</summary>
    bool ButtonVisible { get; }

    /// <summary>Something is new to the player: a reward, a window not yet opened, or a store that has filled.</summary>
    bool Badge { get; }

    /// <summary>A tap on the button answers with the result: one is due and no window runs.</summary>
    bool OpensResult { get; }

    /// <summary>Stores what the player has now seen, so that the badge clears.</summary>
    void MarkSeen();

    /// <summary>Settles a joined window that is no longer current.</summary>
    void RefreshLocalState();

    void Join(Action<EventAnswer> done);

    /// <summary>Asks for the player's standing, without the bucket.</summary>
    void Fetch(Action<EventAnswer> done);

    /// <summary>Opens the result popup over the others; <paramref name="onComplete"/> runs when it closes.</summary>
    void PresentResult(object result, Action onComplete);

    /// <summary>Opens the result popup for the due result, when no popup is open.</summary>
    void ShowResult();

    void OpenEntryPopup();

    /// <summary>Switches the battle into the event's run; false when it cannot.</summary>
    bool TryEnter();
}

/// <summary>The keys of an event's entry texts.</summary>
/// <param name="Results">The button's line once the window is over and a result waits.</param>
public sealed record EntryTexts(
    string Title,
    string InactiveDescription,
    string Play,
    string Closed,
    string Results,
    string Busy,
    string CouldNotJoin,
    string Icon);
