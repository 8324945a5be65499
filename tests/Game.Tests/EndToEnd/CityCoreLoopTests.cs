using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// A new player's first minutes on the City map, played through the real pointer path, then a restart
/// that must bring back the lights on their snap points and the same coins.
/// </summary>
public class CityCoreLoopTests
{
    private static PowerupItem Item(PowerupModel.PowerupType type)
    {
        var popup = (PowerupPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up));
        return popup.items.First(i => i.model.type == type);
    }

    private static LevelScreen Level => GameController.Instance.currentLevelScreen;

    private static List<(string id, MergeItemName kind)> PlacedLights() =>
        Level.snapPointController.points
            .Where(p => !p.isSpawnArea && p.SnappedMergeItem != null)
            .Select(p => (p.ID, p.SnappedMergeItem.itemModel.info.itemName))
            .OrderBy(x => x.ID)
            .ToList();

    private static SnapPoint FreeSpot(SnapPoint except = null) =>
        Level.snapPointController.points.First(p => !p.isSpawnArea && p.IsFree && p != except && p.PointActive);

    private static MergeItem WaitingLight(MergeItem except = null) =>
        Level.mergeItemController.spawnAreas.Select(a => a.SnappedMergeItem).FirstOrDefault(m => m != null && m != except);

    /// <summary>Earns until the button's price is affordable, then buys through the real button.</summary>
    private static void Buy(ScriptedPlayer player, PowerupModel.PowerupType type)
    {
        var item = Item(type);
        int price = item.model.priceInCoins;
        Assert.True(player.WaitUntil(() => GameManager.Instance.NumCoins >= item.model.priceInCoins, 900),
            $"could not afford {type} at {item.model.priceInCoins} (coins {GameManager.Instance.NumCoins})");
        int levelBefore = item.model.level;
        player.WaitUntil(() => item.btnTap.gameObject.ActiveInHierarchy && item.btnTap.Interactable, 2);
        player.Click(item.btnTap);
        Assert.True(player.WaitUntil(() => item.model.level == levelBefore + 1, 1), $"{type} was not bought (price {price})");
    }

    [Fact]
    public void A_new_player_buys_places_merges_taps_earns_and_finds_it_all_again_after_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            List<(string, MergeItemName)> placedAtQuit;
            float coinsAtQuit;
            using (var s = new GameSession(dir))
            {
                s.Host.FrameTime = 1f / 30f;
                var player = new ScriptedPlayer(s.Host);
                Assert.True(player.WaitUntil(() => GameController.Exists() && Level != null, 3), "the first level did not start");

                // The first light: buy it if none waits yet, then carry it onto a snap point.
                if (WaitingLight() == null) Buy(player, PowerupModel.PowerupType.AddLight);
                Assert.True(player.WaitUntil(() => WaitingLight() != null, 2), "no light waits in a spawn area");
                var first = WaitingLight();
                var spot = Level.snapPointController.tutorialPoint ?? FreeSpot();
                player.Drag(first.transform.Position, spot.transform.Position);
                Assert.Same(first, spot.SnappedMergeItem);
                Assert.True(GameManager.Instance.NumCoins >= 0);

                // Passers pay: the balance rises on its own.
                float before = GameManager.Instance.TotalNumCoins;
                Assert.True(player.WaitUntil(() => GameManager.Instance.TotalNumCoins > before, 120), "no walker or car paid the light");

                // Grow the crowd and buy a second light, then merge it into the first.
                Buy(player, PowerupModel.PowerupType.Crowded);
                Buy(player, PowerupModel.PowerupType.AddLight);
                Assert.True(player.WaitUntil(() => WaitingLight() != null, 2));
                var second = WaitingLight();
                Assert.Equal(first.itemModel.info.itemName, second.itemModel.info.itemName);
                player.Drag(second.transform.Position, spot.transform.Position);
                Assert.True(TutorialManager.Instance.lightsMerged, "the merge did not happen");
                Assert.Equal(MergeItemName.Light2, spot.SnappedMergeItem.itemModel.info.itemName);

                // After the first merge a tap on open ground counts.
                int taps = GameManager.Instance.UserTotalTapCount;
                player.WaitUntil(() => false, 0.6);
                player.Tap(new Vector3(0, 0, 0));
                Assert.Equal(taps + 1, GameManager.Instance.UserTotalTapCount);

                // Keep playing a little so more coins come in, then quit as closing the window does.
                float earned = GameManager.Instance.TotalNumCoins;
                Assert.True(player.WaitUntil(() => GameManager.Instance.TotalNumCoins > earned, 120));
                placedAtQuit = PlacedLights();
                coinsAtQuit = GameManager.Instance.NumCoins;
                s.Quit();
                // Payments still in flight at quit are lost; the save holds the balance of that moment.
            }

            using (var s = new GameSession(dir))
            {
                var player = new ScriptedPlayer(s.Host);
                Assert.Equal(coinsAtQuit, GameManager.Instance.NumCoins);
                Assert.True(player.WaitUntil(() => GameController.Exists() && Level != null && PlacedLights().Count == placedAtQuit.Count, 3));
                Assert.Equal(placedAtQuit, PlacedLights());
                Assert.True(TutorialManager.Instance.lightsMerged);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
