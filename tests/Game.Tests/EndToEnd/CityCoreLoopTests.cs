using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Name = Lamplighter.Game.TutorialModel.TutorialName;
using Type = Lamplighter.Game.PowerupModel.PowerupType;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// A new player's first minutes on the City map, played through the real pointer path: the guided
/// steps (crowd, a light carried onto its point, a second light merged into it), then crowd and a
/// light bought on the buttons, a tap on the town, coins from passers-by; then a restart that must
/// bring back the lights on their snap points and the same coins.
/// </summary>
public class CityCoreLoopTests
{
    private static PowerupItem Item(Type type)
    {
        var popup = (PowerupPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up));
        return popup.items.First(i => i.model.type == type);
    }

    private static TutorialPopup StepPopup => (TutorialPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial));

    private static bool Showing(Name step) => StepPopup.state == Popup.State.Shown && StepPopup.currentModel?.tutorialName == step;

    private static LevelScreen Level => GameController.Exists() ? GameController.Instance.currentLevelScreen : null;

    private static int LightPower => LevelManager.Instance.GetCurrLevel().currLevelLightPower;

    private static List<(string id, MergeItemName kind)> PlacedLights() =>
        Level.snapPointController.points
            .Where(p => !p.isSpawnArea && p.SnappedMergeItem != null)
            .Select(p => (p.ID, p.SnappedMergeItem.itemModel.info.itemName))
            .OrderBy(x => x.ID)
            .ToList();

    private static SnapPoint FreeSpot() =>
        Level.snapPointController.points.First(p => !p.isSpawnArea && p.IsFree && p.PointActive);

    private static MergeItem WaitingLight(MergeItem except = null) =>
        Level.mergeItemController.spawnAreas.Select(a => a.SnappedMergeItem).FirstOrDefault(m => m != null && m != except);

    private static bool SponsorBreakShowing => KrvAdsManager.Instance.Service?.IsShowing ?? false;

    /// <summary>A light's lamp head, where the pointer picks it up.</summary>
    private static Vector3 Lamp(MergeItem light) => light.transform.Position + new Vector3(0, 0.6f, 0);

    /// <summary>Waits for the tutorial step, then taps the button the step lays over its target.</summary>
    private static void FollowStep(ScriptedPlayer player, Name step, double seconds)
    {
        Assert.True(player.WaitUntil(() => Showing(step), seconds), $"the {step} step never showed");
        Assert.True(StepPopup.overBtn.gameObject.ActiveInHierarchy);
        player.Click(StepPopup.overBtn);
        Assert.True(player.WaitUntil(() => StepPopup.state == Popup.State.Hidden, 1), $"the {step} step did not close on its tap");
    }

    /// <summary>Earns until the button's price is affordable, then buys through the real button.</summary>
    private static void Buy(ScriptedPlayer player, Type type)
    {
        var item = Item(type);
        Assert.True(player.WaitUntil(() => GameManager.Instance.NumCoins >= item.model.priceInCoins, 900),
            $"could not afford {type} at {item.model.priceInCoins} (coins {GameManager.Instance.NumCoins})");
        player.WaitUntil(() => !SponsorBreakShowing && item.btnTap.gameObject.ActiveInHierarchy && item.btnTap.Interactable, 30);
        int levelBefore = item.model.level;
        var paid = new Payment(item.model.priceInCoins);
        player.Click(item.btnTap);
        Assert.True(player.WaitUntil(() => item.model.level == levelBefore + 1, 1), $"{type} was not bought (price {paid.Price})");
        Assert.Equal(paid.Price, paid.Spent, 2);
    }

    /// <summary>
    /// Coins spent since it was made: what left the balance beyond what came in (income raises the
    /// balance and the total earned alike).
    /// </summary>
    private sealed class Payment
    {
        private readonly double coins = GameManager.Instance.NumCoins, earned = GameManager.Instance.TotalNumCoins;
        public readonly int Price;

        public Payment(int price) { Price = price; }

        public double Spent => coins + (GameManager.Instance.TotalNumCoins - earned) - GameManager.Instance.NumCoins;
    }

    [Fact]
    public void A_new_player_is_guided_buys_places_merges_taps_earns_and_finds_it_all_again_after_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            List<(string, MergeItemName)> placedAtQuit;
            double coinsAtQuit;
            int powerAtQuit;
            using (var s = new GameSession(dir))
            {
                s.Host.FrameTime = 1f / 30f;
                var player = new ScriptedPlayer(s.Host);
                Assert.True(player.WaitUntilStarted(() => Level != null, 3), "the first level did not start");
                int startingCoins = Lamplighter.Game.Data.GameData.LoadDefault().StartingCoins;
                Assert.True(startingCoins > 0);
                Assert.Equal(startingCoins, GameManager.Instance.NumCoins);
                Assert.Equal(0, LightPower);

                // The crowd step: the first crowd is on the house, and walkers come out.
                var crowd = Item(Type.Crowded);
                FollowStep(player, Name.AddCrowded, 5);
                Assert.Equal(2, crowd.model.level);
                Assert.Equal(startingCoins, GameManager.Instance.NumCoins);
                Assert.True(player.WaitUntil(() => Level.crowdedController.mobileObjs.Count > 0, 3), "nobody walks the town");

                // The light step: a free light waits, and goes onto the point the tutorial shows.
                FollowStep(player, Name.AddLight, 5);
                Assert.True(player.WaitUntil(() => WaitingLight() != null, 2), "no light waits in a spawn area");
                var first = WaitingLight();
                var spot = Level.snapPointController.tutorialPoint;
                player.Drag(Lamp(first), spot.transform.Position);
                Assert.Same(first, spot.SnappedMergeItem);
                Assert.Equal(1, LightPower);

                // Passers pay, and what they pay lands in the balance.
                double earnedBefore = GameManager.Instance.TotalNumCoins, coinsBefore = GameManager.Instance.NumCoins;
                Assert.True(player.WaitUntil(() => GameManager.Instance.TotalNumCoins > earnedBefore, 120), "no walker or car paid the light");
                Assert.Equal(GameManager.Instance.TotalNumCoins - earnedBefore, GameManager.Instance.NumCoins - coinsBefore, 3);

                // The merge step buys a second light for coins; dropped on the first, the two become one of the next kind.
                var addLight = Item(Type.AddLight);
                Assert.True(player.WaitUntil(() => Showing(Name.MergeLight), 600), "the merge step never showed");
                var paid = new Payment(addLight.model.priceInCoins);
                player.Click(StepPopup.overBtn);
                Assert.True(player.WaitUntil(() => WaitingLight() != null, 2));
                Assert.Equal(paid.Price, paid.Spent, 2);
                var second = WaitingLight();
                Assert.Equal(first.itemModel.info.itemName, second.itemModel.info.itemName);
                player.Drag(Lamp(second), spot.transform.Position);
                Assert.True(TutorialManager.Instance.lightsMerged, "the merge did not happen");
                Assert.Equal(MergeItemName.Light2, spot.SnappedMergeItem.itemModel.info.itemName);
                Assert.Equal(2, LightPower);

                // After the first merge a tap on open ground counts.
                int taps = GameManager.Instance.UserTotalTapCount;
                player.WaitUntil(() => false, 1.0);
                player.WaitUntil(() => !SponsorBreakShowing, 30);
                player.Tap(new Vector3(0, 0, 1));
                Assert.Equal(taps + 1, GameManager.Instance.UserTotalTapCount);

                // The buttons, now without help: more crowd, and a light carried to a free point.
                int groups = LevelManager.Instance.GetCurrLevelCrowdedAmount();
                Buy(player, Type.Crowded);
                Assert.Equal(groups + 1, LevelManager.Instance.GetCurrLevelCrowdedAmount());
                Buy(player, Type.AddLight);
                Assert.True(player.WaitUntil(() => WaitingLight() != null, 2));
                var third = WaitingLight();
                var free = FreeSpot();
                player.WaitUntil(() => !SponsorBreakShowing, 30);
                player.Drag(Lamp(third), free.transform.Position);
                Assert.Same(third, free.SnappedMergeItem);
                Assert.Equal(3, LightPower);

                // Keep playing a little so more coins come in, then quit as closing the window does.
                double earned = GameManager.Instance.TotalNumCoins;
                Assert.True(player.WaitUntil(() => GameManager.Instance.TotalNumCoins > earned, 120));
                placedAtQuit = PlacedLights();
                Assert.Equal(new[] { (spot.ID, MergeItemName.Light2), (free.ID, MergeItemName.Light1) }.OrderBy(x => x.Item1), placedAtQuit);
                coinsAtQuit = GameManager.Instance.NumCoins;
                powerAtQuit = LightPower;
                s.Quit();
                // Payments still in flight at quit are lost; the save holds the balance of that moment.
            }

            using (var s = new GameSession(dir))
            {
                var player = new ScriptedPlayer(s.Host);
                Assert.Equal(coinsAtQuit, GameManager.Instance.NumCoins);
                Assert.True(player.WaitUntilStarted(() => Level != null && PlacedLights().Count == placedAtQuit.Count, 3));
                Assert.Equal(placedAtQuit, PlacedLights());
                Assert.Equal(powerAtQuit, LightPower);
                Assert.True(TutorialManager.Instance.lightsMerged);
                Assert.False(player.WaitUntil(() => StepPopup.state != Popup.State.Hidden, 5), "a returning player was shown a tutorial step");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
