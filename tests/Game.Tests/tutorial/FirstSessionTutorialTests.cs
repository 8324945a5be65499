using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Game.Tests.EndToEnd;
using static Lamplighter.Game.Tests.Tutorial.TutorialTestKit;
using Name = Lamplighter.Game.TutorialModel.TutorialName;
using Type = Lamplighter.Game.PowerupModel.PowerupType;

namespace Lamplighter.Game.Tests.Tutorial;

/// <summary>
/// A new player's guided first session on the real scene, through the real pointer: buy crowd, buy a
/// light and drag it where the hand shows, buy a second one and merge, then the tap hint; and the same
/// player coming back to find none of it again.
/// </summary>
public class FirstSessionTutorialTests
{
    private static void Tap(GameSession s, ScriptedPlayer player, Component ui)
    {
        s.Host.Click(player.ScreenOf(ui));
        s.Host.Frame();
    }

    /// <summary>Over a second the hand stays on the drawn path between the two lights' screen points and covers most of it.</summary>
    private static void AssertHandTravels(GameSession s, ScriptedPlayer player, TutorialListener listener, Vector3 fromWorld, Vector3 toWorld)
    {
        var canvas = listener.handPivot.gameObject.GetComponentInParent<Engine.UI.Canvas>();
        var a = canvas.ScreenToCanvas(player.ScreenOf(fromWorld));
        var b = canvas.ScreenToCanvas(player.ScreenOf(toWorld));
        Assert.True(Vector2.Distance(a, b) > 20f, "the hand has nowhere to go");
        float least = 1f, most = 0f;
        for (int i = 0; i < 30; i++)
        {
            s.Host.Frame();
            var p = new Vector2(listener.handPivot.Position.X, listener.handPivot.Position.Y);
            float t = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            Assert.True(Vector2.Distance(p, Vector2.Lerp(a, b, t)) < 2f, $"the hand at {p} is off the path {a} -> {b}");
            least = MathF.Min(least, t);
            most = MathF.Max(most, t);
        }
        Assert.True(most - least > 0.7f, $"the hand only covered {least:F2}..{most:F2} of the path");
    }

    [Fact]
    public void A_new_player_is_guided_through_crowd_light_and_merge_and_a_returning_player_sees_none_of_it()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            using (var s = new GameSession(dir))
            {
                s.Host.FrameTime = 1f / 30f;
                var player = new ScriptedPlayer(s.Host);
                using var completed = new EventRecorder(TutorialManager.Events.TUTORIAL_COMPLETED);
                var tutorial = TutorialManager.Instance;
                var listener = Listener;

                // Buy crowd: free, on the crowd button.
                Assert.True(player.WaitUntil(() => Showing(Name.AddCrowded), 5), "the crowd step never showed");
                var crowd = Item(Type.Crowded);
                Assert.Same(crowd.gameObject, StepPopup.currentModel.target);
                Assert.Equal("BUY CROWD", StepPopup.txt.text);
                Assert.True(StepPopup.arrow.gameObject.ActiveInHierarchy);
                int crowdPrice = crowd.itemPriceBackup;
                Assert.Equal(0, crowd.model.priceInCoins);
                double coins = GameManager.Instance.NumCoins;
                Assert.False(listener.HandShowing);
                Tap(s, player, crowd);
                Assert.Equal(new[] { "AddCrowded" }, completed.All.Select(e => e.ParamStr));
                Assert.True(tutorial.addCrowdedCompleted);
                Assert.Equal(2, crowd.model.level);
                // A crowd that was already free grows its price as any purchase would; otherwise the price it had comes back.
                Assert.Equal(crowdPrice != 0 ? crowdPrice : PriceAfterFirstPurchase(Type.Crowded), crowd.model.priceInCoins);
                Assert.Equal(coins, GameManager.Instance.NumCoins);

                // Buy a light: free, then the hand shows the drag to the tutorial point.
                Assert.True(player.WaitUntil(() => Showing(Name.AddLight), 4), "the light step never showed");
                var addLight = Item(Type.AddLight);
                Assert.Equal("BUY A LIGHT", StepPopup.txt.text);
                Assert.Null(WaitingLight());
                Tap(s, player, addLight);
                Assert.True(tutorial.addLightCompleted);
                Assert.Equal(new[] { "AddCrowded", "AddLight" }, completed.All.Select(e => e.ParamStr));
                Assert.True(player.WaitUntil(() => listener.HandShowing, 1), "the drag hand did not show");
                var first = WaitingLight();
                Assert.NotNull(first);
                Assert.Same(first, listener.firstItem);
                Assert.Same(Level.snapPointController.tutorialPoint, listener.firstSnapPoint);
                // Rich enough for the second light at once: the merge step still waits until this light has been placed.
                GameManager.Instance.NumCoins = Math.Max(GameManager.Instance.NumCoins, addLight.model.priceInCoins);
                AssertHandTravels(s, player, listener, first.transform.Position, listener.firstSnapPoint.transform.Position);

                // Picking the light up stops the hand at once.
                var point = Level.snapPointController.tutorialPoint;
                var from = player.ScreenOf(first.transform.Position);
                var to = player.ScreenOf(point.transform.Position);
                Assert.False(StepPopup.IsOpen, "a step covered the town while the hand showed the drag");
                s.Host.PointerDown(from);
                for (int i = 1; i <= 4 && !first.selected; i++)
                {
                    s.World.Input.SetPointer(Vector2.Lerp(from, to, i / 12f), true);
                    s.Host.Frame();
                }
                Assert.True(first.selected, "the light was not picked up");
                s.Host.Frame();
                Assert.False(listener.HandShowing);
                for (int i = 5; i <= 12; i++)
                {
                    s.World.Input.SetPointer(Vector2.Lerp(from, to, i / 12f), true);
                    s.Host.Frame();
                }
                Assert.False(StepPopup.IsOpen, "a step came up while the light was being dragged");
                s.Host.PointerUp(to);
                Assert.Same(first, point.SnappedMergeItem);
                Assert.False(tutorial.lightsMerged);

                // With the light placed and the price of a second one at hand, the merge step comes.
                Assert.True(player.WaitUntil(() => Showing(Name.MergeLight), 600), "the merge step never showed");
                Assert.True(GameManager.Instance.NumCoins >= addLight.model.priceInCoins);
                coins = GameManager.Instance.NumCoins;
                double earnedBefore = GameManager.Instance.TotalNumCoins;
                int lightPrice = addLight.model.priceInCoins;
                Tap(s, player, addLight);
                Assert.True(tutorial.mergeLightCompleted);
                // Passers may pay during the tap: what left the balance beyond what came in is the price.
                double spent = coins + (GameManager.Instance.TotalNumCoins - earnedBefore) - GameManager.Instance.NumCoins;
                Assert.Equal(lightPrice, spent, 3);
                Assert.True(player.WaitUntil(() => listener.HandShowing, 1), "the merge hand did not show");
                var second = listener.secondItem;
                Assert.NotNull(second);
                Assert.NotSame(first, second);
                AssertHandTravels(s, player, listener, second.transform.Position, first.transform.Position);

                // The merge: the hand goes, and 1.5 s later the tap hint comes unless the town is tapped.
                player.Drag(second.transform.Position, point.transform.Position);
                Assert.True(tutorial.lightsMerged, "the merge did not happen");
                Assert.False(listener.HandShowing);
                Assert.False(listener.TapHintShowing);
                player.WaitUntil(() => false, 1.0);
                Assert.False(listener.TapHintShowing);
                Assert.True(player.WaitUntil(() => listener.TapHintShowing, 1.0), "the tap hint did not show");
                player.Tap(new Vector3(0, 0, 0));
                Assert.False(listener.TapHintShowing);
                Assert.False(StepPopup.IsOpen);
                s.Quit();
            }

            var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")))["tutorial_manager"];
            foreach (var flag in new[] { "addCrowdedCompleted", "addLightCompleted", "mergeLightCompleted", "lightsMerged" })
                Assert.True(saved[flag].AsBool, flag + " was not saved");

            using (var s = new GameSession(dir))
            {
                var player = new ScriptedPlayer(s.Host);
                using var completed = new EventRecorder(TutorialManager.Events.TUTORIAL_COMPLETED);
                Assert.True(player.WaitUntilStarted(() => Level != null, 3));
                Assert.False(player.WaitUntil(() => StepPopup.IsOpen, 10), "a returning player saw a tutorial step");
                Assert.Empty(completed.All);
                Assert.False(Listener.HandShowing);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
