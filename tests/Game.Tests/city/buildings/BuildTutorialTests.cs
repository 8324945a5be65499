/*
 * Plays the building tutorial in the running game through BuildingTown, which boots a session on a
 * seeded save and records the building events, taps and incomes. Each test seeds a tutorial timer
 * a little short of 330, steps frames until BUILD_TUTORIAL_SHOWED is recorded, then checks the
 * plot, popup, camera and coins as game time passes. The waits follow one another, so changing one
 * moves the moment at which later checks look. Counts belong to the running session, because a
 * restart makes a new recorder.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Buildings;

public sealed class BuildTutorialTests
{
    /// <summary>
    /// Read from the building data rather than written here, so the camera check follows the
    /// authored pose when it is edited.
    /// </summary>
    private static Vector3 DataPose() => BuildingsData.LoadDefault().GetLevel(LevelName.City).tutorialCameraPosition;

    [Fact]
    public void When_the_tutorial_time_is_up_the_first_plot_is_given_free_and_built_in_three_seconds_with_the_camera_on_it()
    {
        // Five seconds of merged play are left before the building tutorial; the timer was saved.
        using var town = new BuildingTown(buildCompleted: false, buildSave: BuildingTown.Save("", 325f));
        var cam = Camera.Main.transform;
        // Taken before the step opens, as the pose the camera must be back at once the tutorial is
        // over.
        var start = cam.Position;
        Assert.False(town.Plot(0).gameObject.ActiveSelf);

        Assert.True(town.Host.RunUntil(() => town.Count(BuildManager.BUILD_TUTORIAL_SHOWED) > 0, 6));
        // The flag is already set when the step is shown, well before BUILD_TUTORIAL_COMPLETED is
        // recorded; ads, by contrast, stay paused until that completion.
        Assert.True(TutorialManager.Instance.buildCompleted);
        Assert.True(KrvAdsManager.Instance.is_paused);
        var plot = town.Plot(0);
        Assert.True(plot.gameObject.ActiveSelf);
        Assert.Equal("BUILD\n$0", plot.priceText.text);
        Assert.True(plot.boxCol.Enabled, "the lot takes the step's tap");
        Assert.True(plot.tutorial.canPlay);
        Assert.True(plot.tutorial.handContainer.gameObject.ActiveInHierarchy);

        // Gives the camera time to arrive; the distance check allows a thousandth of a unit for
        // rounding.
        town.Run(1.2);
        Assert.True(Vector3.Distance(DataPose(), cam.Position) < 1e-3f, cam.Position.ToString());
        var popup = (TutorialPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial));
        Assert.True(popup.IsOpen);
        Assert.Equal(TutorialModel.TutorialName.Build, popup.currentModel.tutorialName);

        // The rest of the game answers around the step: the tasks open, and nothing is built.
        double coins = town.Game.NumCoins;
        // The coin balance was read just before this, so the later equality covers both the tasks
        // detour and the free build.
        var tasks = town.World.FindObjectOfType<TasksButton>();
        town.Player.Click(tasks.button);
        town.Run(0.6);
        Assert.True(PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tasks)).IsOpen, "the tasks did not open");
        Assert.Equal(BuildPhase.closed, plot.phase);
        Assert.True(popup.IsOpen);
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.tasks), true);
        town.Run(0.6);
        town.Player.Tap(town.Lot(0));
        // One frame lets the game act on the tap before the phase is read.
        town.Host.Frame();
        Assert.Equal(BuildPhase.underconstruction, plot.phase);
        Assert.Equal(3, plot.ConstructionTime);
        Assert.Equal(coins, town.Game.NumCoins);
        Assert.False(plot.tutorial.handContainer.gameObject.ActiveInHierarchy);
        // The tap on the lot belongs to the building step alone, so it must not also be counted as
        // a player click on the town.
        Assert.Equal(0, town.Count(GameConstants.GameEvents.PLAYER_CLICKED));

        // Just past the three seconds of construction: the plot is finished and earning and the
        // next one is on sale, but the completed event must still be outstanding. It has to come
        // within the next half second, and exactly once.
        town.Run(3.1);
        Assert.Equal(BuildPhase.finished, plot.phase);
        Assert.True(plot.IsEarning);
        Assert.Equal(BuildSaleType.onSale, town.Plot(1).saleType);
        Assert.Equal(0, town.Count(BuildManager.BUILD_TUTORIAL_COMPLETED));
        town.Run(0.5);
        Assert.Equal(1, town.Count(BuildManager.BUILD_TUTORIAL_COMPLETED));
        Assert.False(KrvAdsManager.Instance.is_paused);
        // Leaves time for the camera to travel back to where it started.
        town.Run(1.1);
        Assert.True(Vector3.Distance(start, cam.Position) < 1e-3f, cam.Position.ToString());

        // Disposing the old session writes the save and the new one boots from the same directory,
        // so the checks below prove that the flag and the finished plot were saved.
        town.Restart();
        Assert.True(TutorialManager.Instance.buildCompleted);
        Assert.Equal(BuildPhase.finished, town.Plot(0).phase);
        // The expected tag is built from the authored price factor of the second building type, so
        // a change to that factor does not break the test.
        Assert.Equal("BUILD\n$" + GameManager.AbbreviateNumber(BuildingTown.PriceFactor(1) * 100f * 4), town.Plot(1).priceText.text);
        town.Run(10);
        // The recorder is new since the restart, so zero means the step did not show again in this
        // session; the ten seconds give it a chance to.
        Assert.Equal(0, town.Count(BuildManager.BUILD_TUTORIAL_SHOWED));
    }

    [Fact]
    public void Left_alone_the_build_step_gives_the_camera_and_the_lights_back_and_still_waits_on_its_lot()
    {
        using var town = new BuildingTown(buildCompleted: false, buildSave: BuildingTown.Save("", 325f));
        var cam = Camera.Main.transform;
        var start = cam.Position;
        var camera = town.World.FindObjectOfType<CameraMovement>();
        Assert.True(town.Host.RunUntil(() => town.Count(BuildManager.BUILD_TUTORIAL_SHOWED) > 0, 6));
        town.Run(1.2);
        // While the step holds the camera, the player can neither pan nor reach the spawn areas.
        Assert.False(camera.canMove);
        Assert.False(camera.spawnContainer.ActiveSelf);

        // The hold and move times come from CameraMovement itself, so retuning them keeps this
        // wait long enough; the extra half second is slack.
        town.Run(CameraMovement.TutorialHoldSeconds + CameraMovement.TutorialMoveSeconds + 0.5);
        Assert.True(camera.canMove);
        Assert.True(camera.spawnContainer.ActiveSelf, "the spawn areas stay hidden, so no light can be bought");
        Assert.True(Vector3.Distance(start, cam.Position) < 1e-3f, cam.Position.ToString());
        var popup = (TutorialPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial));
        Assert.True(popup.IsOpen);

        town.Player.Tap(town.Lot(0));
        town.Run(5);
        // After five seconds the plot may be under construction or finished, and either shows that
        // the late tap was accepted.
        Assert.NotEqual(BuildPhase.closed, town.Plot(0).phase);
        Assert.True(Vector3.Distance(start, cam.Position) < 1e-3f, "the camera jumped when the step was done late");
    }

    [Fact]
    public void The_tutorial_time_does_not_run_while_the_tuning_values_are_still_awaited()
    {
        using var town = new BuildingTown(buildCompleted: false, buildSave: BuildingTown.Save("", 329f));
        double timer = BuildManager.Instance.tutorialTimer;
        // Booting waits until this flag is false, so the test raises it again by hand to bring
        // back the waiting state.
        town.Game.canGetRemotes = true;
        town.Run(3);
        // Exact equality is meant: not even one frame's time may be added during the three
        // seconds.
        Assert.Equal(timer, BuildManager.Instance.tutorialTimer);
        Assert.Equal(0, town.Count(BuildManager.BUILD_TUTORIAL_SHOWED));

        town.Game.canGetRemotes = false;
        // The timer was seeded at 329, so about one second remains, and 1.5 is enough only if
        // counting resumes where it stopped.
        Assert.True(town.Host.RunUntil(() => town.Count(BuildManager.BUILD_TUTORIAL_SHOWED) > 0, 1.5));
    }

    [Fact]
    public void A_free_plot_whose_tutorial_step_never_opened_is_still_taken_free_from_its_price_tag()
    {
        using var town = new BuildingTown(buildCompleted: false, buildSave: BuildingTown.Save("", 329f));
        // Another step is on screen, so the building step is refused.
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.tutorial), new object[] { new TutorialModel { tutorialName = TutorialModel.TutorialName.LevelListButton, type = TutorialModel.Type.explain } });
        // The shown event is recorded even though the popup is taken by another step, so it marks
        // the plot as offered, not the popup as open.
        Assert.True(town.Host.RunUntil(() => town.Count(BuildManager.BUILD_TUTORIAL_SHOWED) > 0, 3));
        town.Run(1.2);
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.tutorial), true);
        town.Run(1);

        double coins = town.Game.NumCoins;
        // Uses the price tag instead of the lot, the other way to take the plot; the balance must
        // stay the same here too.
        town.Player.Click(town.PriceTag(0));
        Assert.Equal(BuildPhase.underconstruction, town.Plot(0).phase);
        Assert.Equal(coins, town.Game.NumCoins);
        // Covers the three seconds of construction plus the half second allowed for the completed
        // event, as 3.1 and 0.5 do in the first test.
        town.Run(3.6);
        Assert.Equal(BuildPhase.finished, town.Plot(0).phase);
        Assert.Equal(1, town.Count(BuildManager.BUILD_TUTORIAL_COMPLETED));
    }
}
