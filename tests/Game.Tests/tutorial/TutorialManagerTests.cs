/*
 * Starts the real game on a hand-written or absent save and checks the tutorial flags in both
 * directions: loaded from the tutorial_manager node, and written back to it when the application
 * pauses. The save must be in the folder before the session is created.
 */
namespace Lamplighter.Game.Tests.Tutorial;

public class TutorialManagerTests
{
    [Fact]
    public void A_partial_save_reads_missing_flags_as_false()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, "save.json"), "{\"tutorial_manager\":{\"lightsMerged\":true,\"addCrowdedCompleted\":true}}");
            // Declared inside the try, so the session is disposed before the finally block deletes
            // its folder.
            using var s = new GameSession(dir);
            var t = TutorialManager.Instance;
            Assert.True(t.lightsMerged);
            Assert.True(t.addCrowdedCompleted);
            Assert.False(t.mergeLightCompleted);
            Assert.False(t.addLightCompleted);
            Assert.False(t.buildCompleted);
            Assert.False(t.levelListButtonCompleted);
            Assert.False(t.levelListItemCompleted);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_new_player_writes_seven_false_flags_at_the_first_pause()
    {
        using var s = new GameSession();
        // Proves that the file read below comes from the pause, not from starting the session.
        Assert.False(File.Exists(s.SavePath));
        s.World.SetApplicationPaused(true);
        var node = Lamplighter.Engine.Json.JSON.Parse(File.ReadAllText(s.SavePath))["tutorial_manager"];
        Assert.Equal(7, node.Count);
        foreach (var child in node.Children) Assert.False(child.AsBool);
    }
}
