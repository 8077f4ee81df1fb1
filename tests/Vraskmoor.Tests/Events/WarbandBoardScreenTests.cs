using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events;

/// <summary>The leaderboard popup over a bucket of a hundred, filled on the backend by other players.</summary>
public sealed class WarbandBoardScreenTests
{
    private const string Bracketed = "<size=500%>X";

    [Fact]
    public void TheOwnRowSitsAtItsRankPinsToTheEdgesAndMovesUpWithinASecondOfOvertaking()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);

        // 99 rivals from 1.0 to 20.6 in steps of 0.2; the player at 10.5 has 51 above: rank 52.
        WarbandRivals.Fill(app.World.Backend, Enumerable.Range(0, 99).Select(i => (i == 40 ? Bracketed : $"Rival {i}", 1 + 0.2 * i)));
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        Reach(11, 0.5);

        app.Click(app.Find<VraskEventTabBar>().BoardButton);
        var board = app.Find<VraskEventBoardPopup>();
        app.WaitUntil(() => board.Rows.Count == 100 && !board.IsPulling);
        app.Step(3);
        Assert.Equal((51, "Gorbag", 52), (board.SelfIndex, board.Rows[board.SelfIndex].Name, board.StickyRow.Rank));
        Assert.Equal("Rank 52", app.Find<VraskEventHudUI>().RankText.Text);
        Assert.False(board.StickyRow.IsPinned);
        Assert.Equal(1, board.SelfElement!.Alpha, 3);
        app.Screenshot("warband-board");

        // Scrolled away, the copy holds the edge that the real row went past.
        board.List.ScrollRect.ScrollTo(0);
        app.Step(2);
        Assert.True(board.StickyRow.IsPinned && board.StickyRow.Alpha == 1);
        Assert.True(board.SelfElement is null || board.SelfElement.Alpha == 0);
        Assert.True(board.StickyRow.CanvasRect.Y < board.List.CanvasRect.Y + BoardRowUI.RowHeight);
        app.Screenshot("warband-board-pinned-bottom");
        board.List.ScrollRect.ScrollTo(float.MaxValue);
        app.Step(2);
        Assert.True(board.StickyRow.IsPinned);
        Assert.True(board.StickyRow.CanvasRect.YMax > board.List.CanvasRect.YMax - BoardRowUI.RowHeight);

        // A name with tags shows them, on one line.
        int at = board.Rows.ToList().FindIndex(row => row.Name == Bracketed);
        board.List.ScrollRect.ScrollTo(board.List.Pitch * at - 300);
        app.Step(2);
        var bracketed = board.List.Pool.Single(row => row.Entry?.Name == Bracketed);
        Assert.Equal((Bracketed, true), (bracketed.NameText.Text, bracketed.NameText.IsLiteral));
        Assert.InRange(bracketed.NameText.InkRect.Height, 1, 60);
        app.Screenshot("warband-board-bracketed");

        // Passing the member at 10.6 moves the player up within a second, and the copy follows.
        Reach(11, 0.65);
        app.Run(1);
        Assert.Equal((50, 51), (board.SelfIndex, board.StickyRow.Rank));
        Assert.Equal("Rival 48", board.Rows[51].Name);
    }

    [Fact]
    public void OtherPlayersNamesAreDrawnOnOneLineWhateverTheyHold()
    {
        Assert.Equal(("a b", "", "<b>x</b>"), (BoardRowUI.OneLine("a\nb"), BoardRowUI.OneLine(null), BoardRowUI.OneLine("<b>x</b>")));
    }

    /// <summary>The event run stands on a level, its best try there reaching a share of it.</summary>
    private static void Reach(int level, double tryShare)
    {
        VraskEventState.Run.Level = level;
        VraskEventState.Run.BestLevel = Math.Max(level, VraskEventState.Run.BestLevel);
        VraskEventState.RecordTry(level, tryShare);
        VraskEventState.Save(flush: true);
    }
}
