/*
 * Drives the board as a player sees it: rivals get evenly spaced scores, the player's own score is
 * set among them, and the popup is checked for rank, pinning, literal names and overtaking. The
 * steps of the test build on each other, since each scroll and score change starts from the board
 * the last one left. Frames are stepped after every scroll so that the list has laid itself out
 * before it is read.
 */
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events.Siege;

/// <summary>The Siege's leaderboard against the sandbox's rivals, opened from the village's tab bar.</summary>
public sealed class SiegeBoardScreensTests : IDisposable
{
    /// <summary>
    /// Read as markup, this name would be drawn at three times its size and lose its tag.
    /// </summary>
    private const string Bracketed = "<size=300%>X";

    private readonly TestApp _app = TestApp.Boot(drawn: true);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheOwnRowSitsAtItsRankPinsToTheEdgesAndMovesUpWithinASecondOfPassingARival()
    {
        SandboxSiegeWeek.Enter(_app);
        var rivals = SiegeSandbox.Members().Where(row => row.UserId != SiegeEventSystem.Uid).ToList();
        // Scores run 0.1, 0.3, 0.5 and so on, so the player's 2.0 falls between 1.9 and 2.1 and
        // ties with nobody.
        for (int i = 0; i < rivals.Count; i++) rivals[i].Progress = 0.1 + 0.2 * i;
        rivals[3].PlayerName = Bracketed;
        Reach(2.0);

        _app.Click(_app.Find<SiegeEventTabBar>().BoardButton);
        var board = _app.Find<SiegeBoardPopup>();
        // The extra row is the player's own, which was left out of the rivals.
        _app.WaitUntil(() => board.Rows.Count == rivals.Count + 1 && !board.IsPulling);
        _app.Step(3);
        int rank = SiegeEventSystem.RankFor(SiegeEventSystem.Score);
        // The index counts from zero and the rank from one.
        Assert.Equal((rank - 1, rank), (board.SelfIndex, board.StickyRow.Rank));
        Assert.Equal(SiegeEventSystem.DisplayName, board.Rows[board.SelfIndex].Name);
        Assert.Equal($"Rank {rank}", _app.Find<SiegeEventHudUI>().RankText.Text);
        Assert.IsType<ProgressCell>(board.SelfElement!.Cell);
        _app.Screenshot("siege-board");

        // Scrolled away, the copy holds the edge that the real row went past.
        board.List.ScrollRect.ScrollTo(float.MaxValue);
        _app.Step(2);
        Assert.True(board.StickyRow.IsPinned && board.StickyRow.Alpha == 1);
        Assert.True(board.StickyRow.CanvasRect.YMax > board.List.CanvasRect.YMax - BoardRowUI.RowHeight);
        board.List.ScrollRect.ScrollTo(0);
        _app.Step(2);
        Assert.True(board.StickyRow.IsPinned);
        Assert.True(board.StickyRow.CanvasRect.Y < board.List.CanvasRect.Y + BoardRowUI.RowHeight);
        _app.Screenshot("siege-board-pinned");

        // A name with tags shows them.
        int at = board.Rows.ToList().FindIndex(row => row.Name == Bracketed);
        // Stopping 300 short of the row keeps it inside the view instead of at its very edge.
        board.List.ScrollRect.ScrollTo(board.List.Pitch * at - 300);
        _app.Step(2);
        // Looked up in the pool because only an element now showing the entry has a text to
        // measure.
        var bracketed = board.List.Pool.Single(row => row.Entry?.Name == Bracketed);
        Assert.Equal((Bracketed, true), (bracketed.NameText.Text, bracketed.NameText.IsLiteral));
        // The height limit catches a name that was enlarged by its own tag.
        Assert.InRange(bracketed.NameText.InkRect.Height, 1, 60);

        // Passing the member just above moves the player up within a second, and the copy follows.
        var above = board.Rows[board.SelfIndex - 1];
        // Rivals were set 0.2 apart, so 0.05 more passes this one without reaching the next.
        Reach(above.Score + 0.05);
        _app.Run(1);
        rank = SiegeEventSystem.RankFor(SiegeEventSystem.Score);
        Assert.True(rank < board.SelfIndex + 2, $"rank {rank}");
        Assert.Equal((rank - 1, rank), (board.SelfIndex, board.StickyRow.Rank));
        // The rival just passed now sits directly below the player.
        Assert.Equal(above.UserId, board.Rows[board.SelfIndex + 1].UserId);
    }

    /// <summary>The village's live score: waves cleared and the share of the current one killed.</summary>
    private static void Reach(double progress)
    {
        // Progress 2.15 means two waves cleared and 0.15 of wave 3 killed; exactly 2.0 is wave 3
        // with no kills.
        int wave = (int)Math.Floor(progress) + 1;
        int orcs = SiegeEventSystem.Config!.OrcsInWave(wave);
        SiegeEventState.SetWave(wave);
        // Rounded up to whole orcs, as rounding down could leave the score short of the rival it
        // should pass.
        SiegeEventState.AddWaveKills((int)Math.Ceiling((progress - (wave - 1)) * orcs));
    }
}
