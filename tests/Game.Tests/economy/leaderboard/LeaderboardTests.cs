/*
 * Builds the board in a started level and follows the player's climb, the clean-up and the names
 * on the rows. CreateBoard reads the remembered place from the game manager, lists the rows from
 * there upwards and stores the next place to remember at once, before the climb has been shown. A
 * test therefore sets LeaderboardOrderNumber first, creates the board and then runs frames through
 * the reveal, the climb and the pop. The player's row lies outside the list, so its position is
 * judged by the row found under it.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Economy.Leaderboard;

/// <summary>The simulated leaderboard of the end screen, built in the real scene.</summary>
public class LeaderboardTests
{
    private static LeaderboardController Board => GameController.Instance.leaderboardController;

    /// <summary>
    /// Turns "#803" into 803. A text that is not a number throws, which fails the test.
    /// </summary>
    private static int Place(LeaderboardUser row) => int.Parse(row.orderTxt.text.TrimStart('#'));

    /// <summary>The other player's row drawn under the middle of the player's row, or null.</summary>
    private static LeaderboardUser RowUnderPlayer(LeaderboardController board)
    {
        // World rectangles are compared because the two rows have different parents.
        // SingleOrDefault throws when two rows hold the centre, so overlapping rows fail the test
        // too.
        var centre = ((RectTransform)board.userInfo.transform).WorldRect.center;
        return board.Rows.SingleOrDefault(r => ((RectTransform)r.transform).WorldRect.Contains(centre));
    }

    private static LevelSession StartedSession()
    {
        var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        return s;
    }

    /// <summary>
    /// The last four numbers follow from the list: the player starts at firstPlace - 1, ends at
    /// lastPlace + 2, and the place remembered is one below that end. For 1000 and 200 rows the
    /// list runs from 1000 to 801, the climb from 999 to 803, and 804 is remembered. With the least
    /// board of four rows, start and end are both 999.
    /// </summary>
    [Theory]
    // The full board: 200 others from #1000 down, the player overtakes all but the last three.
    [InlineData(1000, 200, 1000, 801, 999, 803, 804)]
    // Near the top no place below #1 is listed, and the climb is shorter.
    [InlineData(150, 200, 150, 1, 149, 3, 4)]
    [InlineData(4, 200, 4, 1, 3, 3, 4)]
    // A place that makes no sense is taken as the top of the board.
    [InlineData(-7, 200, 4, 1, 3, 3, 4)]
    // A board asked for with too few rows still has the four a climb needs.
    [InlineData(1000, 2, 1000, 997, 999, 999, 1000)]
    public void The_player_climbs_from_the_remembered_place_and_the_place_reached_is_remembered(
        int remembered, int userCount, int firstPlace, int lastPlace, int startPlace, int endPlace, int nextRemembered)
    {
        using var s = StartedSession();
        s.GM.LeaderboardOrderNumber = remembered;
        var board = Board;

        board.CreateBoard(userCount);

        var places = board.Rows.Select(Place).ToList();
        // Rows are ordered from the worst place to the best: Range(801, 200) reversed gives 1000
        // down to 801.
        Assert.Equal(Enumerable.Range(lastPlace, firstPlace - lastPlace + 1).Reverse(), places);
        Assert.Equal(("#" + startPlace, "YOU"), (board.userInfo.orderTxt.text, board.userInfo.nameTxt.text));
        Assert.Equal(nextRemembered, s.GM.LeaderboardOrderNumber);

        // Out of the list, the player's row covers the row of its own place all through the climb.
        s.Frame();
        Assert.Equal(startPlace, Place(RowUnderPlayer(board)));
        s.RunSeconds(LeaderboardController.RevealDelay + LeaderboardController.ClimbSeconds / 2);
        // Halfway up, the number shown and the row underneath may differ by one place, as the
        // player's row can be passing from one to the next.
        Assert.InRange(Place(RowUnderPlayer(board)), Place(board.userInfo) - 1, Place(board.userInfo) + 1);
        Assert.Equal(LeaderboardController.PopScale, board.userInfo.transform.LocalScale.X, 3);
        // Covers the second half of the climb and the shrink back to normal size, with 0.1 s to
        // spare.
        s.RunSeconds(LeaderboardController.ClimbSeconds / 2 + LeaderboardController.PopSeconds + 0.1);

        Assert.Equal("#" + endPlace, board.userInfo.orderTxt.text);
        Assert.Equal(endPlace, Place(RowUnderPlayer(board)));
        Assert.Equal(1f, board.userInfo.transform.LocalScale.X, 3);
        // The board keeps the place reached, while the game manager already holds the place after
        // it, from which the next board starts.
        Assert.Equal(endPlace, board.leaderboardOrderNumber);
    }

    [Fact]
    public void Deleting_the_board_mid_climb_clears_it_and_the_next_board_climbs_on_from_the_place_reached()
    {
        using var s = StartedSession();
        s.GM.LeaderboardOrderNumber = 1000;
        var board = Board;
        board.CreateBoard(LeaderboardController.BoardSize);
        s.RunSeconds(0.8);
        // Kept from before the deletion, so that the old row itself can be checked afterwards.
        var playerRow = board.userInfo.gameObject;

        board.DeleteBoard();
        // Deletion is not finished when the call returns: the board is still active here and is
        // only cleared and hidden by the next frame.
        Assert.True(board.gameObject.ActiveSelf);
        s.Frame();

        Assert.False(board.gameObject.ActiveSelf);
        Assert.True(playerRow.IsDestroyed);
        Assert.Equal(0, board.userContainer.childCount);
        Assert.Empty(board.Rows);
        // Runs on past the time the climb would have taken, so a leftover animation would show up
        // as an error or a changed place.
        s.RunSeconds(1.5);
        Assert.Equal(804, s.GM.LeaderboardOrderNumber);

        board.CreateBoard(LeaderboardController.BoardSize);
        // From 804, 200 rows reach up to 605, so the player starts at 803 and 605 + 3 = 608 is
        // remembered next.
        Assert.Equal(new[] { 804, 605 }, new[] { Place(board.Rows[0]), Place(board.Rows[^1]) });
        Assert.Equal("#803", board.userInfo.orderTxt.text);
        Assert.Equal(608, s.GM.LeaderboardOrderNumber);
    }

    [Fact]
    public void Every_row_takes_a_name_from_the_list_the_last_one_included()
    {
        using var s = StartedSession();
        var board = Board;
        // Three names shared by a full board must all turn up; a pick that stopped one short of
        // the end would leave out C.
        board.names = LeaderboardNames.Parse("{ \"names\": [ \"A\", \"B\", \"C\" ] }").ToArray();

        board.CreateBoard(LeaderboardController.BoardSize);

        var names = board.Rows.Select(r => r.nameTxt.text).ToList();
        Assert.All(names, n => Assert.Contains(n, new[] { "A", "B", "C" }));
        Assert.Equal(new[] { "A", "B", "C" }, names.Distinct().Order());
    }

    [Fact]
    public void The_shipped_names_are_many_and_distinct_and_the_end_screen_uses_them()
    {
        using var s = StartedSession();
        var shipped = LeaderboardNames.LoadDefault();

        Assert.True(shipped.Count >= 200, shipped.Count + " names");
        Assert.Equal(shipped.Count, shipped.Distinct().Count());
        Assert.Equal(shipped, Board.names);
    }

    /// <summary>
    /// A fault in the list as a whole is reported as "names", one in an entry with its index from
    /// 0. Of two equal names the later is blamed, so Ana, Bo, Ana gives names[2].
    /// </summary>
    [Theory]
    [InlineData("{ }", "names")]
    [InlineData("{ \"names\": [] }", "names")]
    [InlineData("{ \"names\": [ \"Ana\", \"  \" ] }", "names[1]")]
    [InlineData("{ \"names\": [ \"Ana\", 7 ] }", "names[1]")]
    [InlineData("{ \"names\": [ \"Ana\", \"Bo\", \"Ana\" ] }", "names[2]")]
    [InlineData("{ \"names\": [ \"Wilhelmina-Lanternbury Q.\" ] }", "names[0]")]
    public void A_name_list_that_is_empty_or_holds_a_bad_name_is_refused_with_the_field(string text, string field)
    {
        var e = Assert.Throws<DataFileException>(() => LeaderboardNames.Parse(text));
        Assert.Equal(LeaderboardNames.FileName, e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void Without_a_readable_name_list_a_short_one_stands_in_and_the_log_says_why()
    {
        using var log = new LogCapture();
        var empty = GameSession.NewDataDir();
        try
        {
            // Same checks for the very Fallback object, so a list that merely has equal names
            // would not pass.
            Assert.Same(LeaderboardNames.Fallback, LeaderboardNames.LoadOrFallback(empty));
            Assert.True(log.Has(LogType.Error, "The leaderboard names could not be read"));
        }
        finally { Directory.Delete(empty, true); }
    }
}
