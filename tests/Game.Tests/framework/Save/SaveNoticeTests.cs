/*
 * Starts the whole game on save files with impossible, mistyped or truncated content, and checks
 * what it loads and whether the save notice popup tells the player. A test prepares a temporary
 * data folder, damages save.json in it, opens a GameSession on that folder and runs frames. State
 * is then read through the GameManager and PopupManager singletons, so it has to be read while the
 * session is open. What reached the disk is read after the session is disposed.
 */
using Korvane;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Framework.Save;

/// <summary>The real game at start with a save it cannot take as it is.</summary>
public class SaveNoticeTests
{
    private static Popup Notice() => PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.save_notice));

    [Fact]
    public void Impossible_values_with_no_better_copy_are_clamped_told_once_on_screen_and_saved_mended()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        var game = new JSONObject();
        // These are valid JSON numbers that lie outside what the game can use, so the file parses
        // and only the range checks can catch them.
        game["last_level_completed"] = 1e9;
        game["new_level_index"] = -1;
        game["num_coins"] = 1e308;
        game["num_diamonds"] = -40;
        game["user_play_timer"] = -5;
        SaveSeeds.Merge(dir.Path, "game_manager", game);

        using (var log = new LogCapture())
        using (var s = new GameSession(dir.Path))
        {
            s.Host.Frame();
            var gm = GameManager.Instance;
            Assert.Equal(GameManagerSaveFields.MaxMoney, gm.NumCoins);
            // With ten level names the last index is 9, so the highest completed level is 8 and
            // level 9 remains to be played.
            Assert.Equal(0, gm.NumDiamonds);
            // The last map is never completed; the next one to play is the last in the list.
            Assert.Equal(Enum.GetValues<LevelName>().Length - 2, gm.LastCompletedLevel);
            Assert.True(gm.UserPlayTimer >= 0);
            Assert.True(Notice().IsOpen);
            Assert.Contains("corrected", ((SaveNoticePopup)Notice()).message.text);
            Assert.True(log.Has(Lamplighter.Engine.LogType.Warning, "game_manager.num_coins is 1E+308"));
            // The maps the list has not built yet cannot be played: the game goes on with the last one that can.
            Assert.True(s.Host.RunUntilWithBackgroundWork(() => GameController.Instance?.currentLevelScreen != null, 10), "no map started");
        }

        // Disposing the session above has written the mended values, so the second start finds
        // nothing to correct and the notice stays closed.
        var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir.Path, "save.json")))["game_manager"];
        Assert.Equal(GameManagerSaveFields.MaxMoney, saved["num_coins"].AsDouble);
        using (var s = new GameSession(dir.Path))
        {
            s.Host.Frame();
            Assert.False(Notice().IsOpen);
        }
    }

    [Fact]
    public void A_mistyped_section_beside_a_good_backup_loads_the_backup_and_says_so()
    {
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, coins: 28957, diamonds: 40));
        // Opening and closing a session makes the game write a complete save of its own from the
        // seeded one.
        using (var s = new GameSession(dir.Path)) { }
        // The game's own save is now the good copy; it becomes the backup when the next file is damaged.
        File.Copy(Path.Combine(dir.Path, "save.json"), Path.Combine(dir.Path, "save.json.bak"), overwrite: true);
        // An array where the section's object belongs cannot be mended value by value, so the
        // backup is loaded with its 28957 coins.
        SaveSeeds.Merge(dir.Path, "game_manager", new JSONArray());

        using (var s = new GameSession(dir.Path))
        {
            s.Host.Frame();
            Assert.Equal(28957, GameManager.Instance.NumCoins);
            Assert.True(Notice().IsOpen);
            Assert.Contains("backup", ((SaveNoticePopup)Notice()).message.text);
        }
        // The rejected file is kept under a suspect name, exactly once.
        Assert.Single(Directory.GetFiles(dir.Path, "save.json.suspect-*"));
    }

    [Fact]
    public void The_notice_stays_above_a_tutorial_step_and_closes_by_itself()
    {
        using var dir = new TempDataDir();
        using (var s = new GameSession(dir.Path)) s.Host.RunSeconds(1);
        File.Copy(Path.Combine(dir.Path, "save.json"), Path.Combine(dir.Path, "save.json.bak"), overwrite: true);
        // The text stops inside a member name, so it does not parse and only the backup can be
        // loaded.
        File.WriteAllText(Path.Combine(dir.Path, "save.json"), "{\"game_manager\":{\"num_co");

        using var session = new GameSession(dir.Path);
        session.Host.RunSeconds(3);
        var notice = Notice();
        var tutorial = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial));
        Assert.True(tutorial.IsOpen, "a new player's first tutorial step is open");
        Assert.True(notice.IsOpen);
        Assert.True(notice.transform.GetSiblingIndex() > tutorial.transform.GetSiblingIndex());
        // No input is sent: the notice is open after 3 seconds and has closed by 11.
        session.Host.RunSeconds(8);
        Assert.False(notice.IsOpen);
    }
}
