using Korvane;
using Lamplighter.Engine;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// Minutes of the City as a player has it, with the rare shows of a session in them (the upgrade
/// buttons' first pulse, lucky coins dropped and picked up with their spark and text, the rating
/// request's wait, autosaves), allocate nothing in any frame. The one thing a frame may allocate is the
/// file handle of the autosave's write.
/// </summary>
public class CityFrameAllocationTests
{
    /// <summary>The handle the save's atomic write opens for its new file.</summary>
    private const long OneFileHandle = 64;

    private const float FrameTime = 1f / 60f;
    private const double MeasuredSeconds = 150;

    private sealed class Counter
    {
        public int Count;
        public readonly Action<EventParam> Listener;
        public Counter() => Listener = _ => Count++;
    }

    [Fact]
    public void Minutes_of_City_play_allocate_nothing_in_any_frame_but_the_autosaves_file_handle()
    {
        using var s = new GameSession();
        Assert.True(s.Host.RunUntilWithBackgroundWork(() => s.World.FindObjectOfType<LevelScreen>() != null, 10), "the City was not built");
        var level = s.World.FindObjectOfType<LevelScreen>();
        TutorialManager.Instance.lightsMerged = true;
        // More walkers than a new player has, so the coins are picked up soon after they drop.
        level.crowdedController.AddExtra(Path.PathName.Character, 40);
        var drop = s.World.FindObjectOfType<CoinDrop>();
        drop.minGap = drop.maxGap = 6f;
        SaveManager.Instance.autoSaveInterval = 10f;
        // The upgrade buttons start pulsing only once the frames are measured.
        var upgrades = s.World.FindObjectsOfType<PowerupItem>();
        Assert.NotEmpty(upgrades);
        foreach (var item in upgrades) item.btnFirstShowTimeShow = int.MaxValue;
        var picked = new Counter();
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.COLLECTIBLE_PICKUP, picked.Listener);

        // Before measuring, as the first minute of a session does: the first save of a run fills the
        // writer's key texts and looks at the folder for backups, the walkers added come in, and the first
        // coins picked up write the text of their amount, which the later ones reuse.
        SaveManager.Instance.Save(null);
        s.Host.RunSeconds(10);
        // The third income plays the coin sound for the first time.
        for (int i = 0; i < 90 * 60 && picked.Count < 3; i++) s.Host.Frame();
        Assert.True(picked.Count >= 3, picked.Count + " coins picked up in a minute and a half");
        int pickedBefore = picked.Count;
        int pulseAt = (int)s.World.Time.TimeSinceLevelLoad + 20;
        foreach (var item in upgrades)
        {
            Assert.False(item.freeContainerTween.IsActive);
            item.btnFirstShowTimeShow = pulseAt;
        }

        var lastSave = SaveManager.Instance.LoadedSave;
        int saves = 0;
        var offending = new List<string>();
        int frames = (int)(MeasuredSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.World.Step(FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // A save in this frame leaves a new copy of what it wrote (read outside the measured step).
            var written = SaveManager.Instance.LoadedSave;
            bool saved = !ReferenceEquals(written, lastSave);
            lastSave = written;
            if (saved) saves++;
            if (bytes > (saved ? OneFileHandle : 0))
                offending.Add($"{bytes} bytes at {s.World.Time.Time:0.00} s{(saved ? " (autosave)" : "")}");
        }

        Assert.True(offending.Count == 0, "Frames that allocated: " + string.Join(", ", offending));
        // The shows happened in the frames measured.
        Assert.True(picked.Count - pickedBefore >= 3, picked.Count - pickedBefore + " coins picked up");
        Assert.True(saves >= 10, saves + " autosaves");
        Assert.All(upgrades, item => Assert.True(item.freeContainerTween.IsActive, item.gameObject.name + " does not pulse"));
    }
}
