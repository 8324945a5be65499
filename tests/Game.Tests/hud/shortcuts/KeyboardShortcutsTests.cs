/*
 * Taps keys in a running scene and checks that they open windows or buy upgrades, and that they
 * are refused while another window or a tutorial step is up. The first two tests load a save with
 * the tutorial finished, as its window would otherwise block the keys; the last starts without one
 * to have it open.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.hud.shortcuts;

public class KeyboardShortcutsTests
{
    [Theory]
    [InlineData(Key.T, nameof(GameConstants.PopupId.tasks))]
    [InlineData(Key.M, nameof(GameConstants.PopupId.level_list))]
    [InlineData(Key.W, nameof(GameConstants.PopupId.spinner))]
    [InlineData(Key.S, nameof(GameConstants.PopupId.settings))]
    public void A_key_opens_its_window_as_its_button_would_and_does_nothing_while_a_window_is_open(Key key, string window)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.Host.RunSeconds(1);

        s.Host.TapKey(key);
        s.Host.RunSeconds(0.6);
        Assert.True(PopupManager.Instance.GetPopupById(window).IsOpen, window + " did not open");

        // With a window open the keys belong to it: another shortcut opens nothing behind it.
        var other = key == Key.T ? Key.S : Key.T;
        // The second key is picked so that it never belongs to the window just opened: T is
        // followed by S, the others by T.
        var otherWindow = key == Key.T ? nameof(GameConstants.PopupId.settings) : nameof(GameConstants.PopupId.tasks);
        s.Host.TapKey(other);
        s.Host.RunSeconds(0.6);
        Assert.False(PopupManager.Instance.GetPopupById(otherWindow).IsOpen);
    }

    [Theory]
    [InlineData(Key.Num1, PowerupModel.PowerupType.AddLight)]
    [InlineData(Key.Num2, PowerupModel.PowerupType.Crowded)]
    [InlineData(Key.Num3, PowerupModel.PowerupType.Income)]
    public void A_number_buys_its_upgrade_only_when_the_coins_suffice(Key key, PowerupModel.PowerupType type)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SpawnAreas(3);
        s.CanStillEarn();
        var model = s.SetPrice(type, 100);
        int level = model.level;

        // One coin short of the price of 100: neither the level nor the account may move.
        s.SetCoins(99);
        s.Host.TapKey(key);
        s.Host.RunSeconds(0.3);
        Assert.Equal(level, model.level);
        Assert.Equal(99, s.GM.NumCoins, 3);

        s.SetCoins(150);
        s.Host.TapKey(key);
        s.Host.RunSeconds(0.3);
        Assert.Equal(level + 1, model.level);
        // 150 - 100 = 50, so the price was taken once for the one level gained.
        Assert.Equal(50, s.GM.NumCoins, 3);
    }

    [Fact]
    public void No_shortcut_works_while_a_tutorial_step_is_showing()
    {
        using var s = new EconomyScene();
        // Makes sure the tutorial is really up, so that the refusals below have their cause.
        Assert.True(PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial)).IsOpen);
        var shortcuts = s.World.FindObjectOfType<KeyboardShortcuts>();
        // Press is called directly because it returns whether the key was taken. Going through
        // Keys covers a shortcut added later without a change here.
        foreach (var k in KeyboardShortcuts.Keys) Assert.False(shortcuts.Press(k.Key), k.Key + " was taken during the tutorial");
    }
}
