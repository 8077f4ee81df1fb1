namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>What a leaderboard popup asks of its event.</summary>
public interface IBoardSource
{
    BoardTexts Texts { get; }

    ButtonRole Role { get; }

    /// <summary>The background of the player's own row.</summary>
    Color SelfColor { get; }

    bool WindowActive { get; }
    int SecondsLeft { get; }

    /// <summary>A bucket has arrived since start-up.</summary>
    bool BucketLoaded { get; }

    /// <summary>The player has a place on the board: joined, or with a run of the current window.</summary>
    bool ShowsOwnRow { get; }

    /// <summary>The other members, in the server's order, as fresh copies.</summary>
    List<BoardEntry> Others();

    /// <summary>The live score while the run is of this window, else the last one the server knows.</summary>
    double OwnScore();

    BoardEntry SelfRow(double score);

    /// <summary>1 and up, ties ranking the player behind the others.</summary>
    int RankFor(double score);

    /// <summary>While a board is open the event's sends ask for the bucket too.</summary>
    void SetOwner(object owner, bool open);

    /// <summary>Lets <paramref name="owner"/> hear every board answer that the event applies, for as long as it lives.</summary>
    void ListenBoard(SceneObject owner, Action<EventAnswer> heard);

    /// <summary>Asks for the bucket.</summary>
    void Pull(Action<EventAnswer> done);

    /// <summary>A better score sent without the bucket makes the board ask for it.</summary>
    bool PullsWhenImproved { get; }

    void OpenRewards();

    ScoreCell MakeCell();
}

/// <summary>The keys of a board's texts.</summary>
public sealed record BoardTexts(string Title, string Empty, string LoadFailed, string EventOff, string EventOver);
