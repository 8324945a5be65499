/*
 * Plays the main scene headless with the upgrade and level info popups open, adds coins, and
 * prints what the buttons and labels then show. It makes no assertions: it fails when a step
 * throws, and the printed texts are there to be read by eye.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using Xunit.Abstractions;

namespace Lamplighter.Game.Tests.economy;

public class ZzSmokeTests
{
    private readonly ITestOutputHelper output;
    public ZzSmokeTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Smoke()
    {
        using var s = new GameSession();
        s.Host.RunSeconds(1);
        PopupManager.Instance.Show("power_up");
        PopupManager.Instance.Show("level_info");
        s.Host.RunSeconds(1);
        GameManager.Instance.AddCoins(50, "test");
        EventManager.TriggerEvent("COINS_ADDED", new EventParam { paramFloat = 12.5f, paramVec3 = new System.Numerics.Vector3(1, 0, 2) });
        // Gives the scene 1.5 s of frames to react to the coins and the event before the texts are
        // read.
        s.Host.RunSeconds(1.5);
        var popup = s.World.FindObjectOfType<PowerupPopup>();
        foreach (var i in popup.items)
            output.WriteLine($"{i.model.title} {i.txtCoin.text} {i.txtLevel.text} tap={i.btnTap.gameObject.ActiveSelf} grey={i.IsGreyed}");
        var info = s.World.FindObjectOfType<LevelInfoPopup>();
        output.WriteLine(info.moneySecCountText.text + " " + info.populationText.text + " " + info.percentText.text);
        output.WriteLine(CoinAnimationManager.Instance.coinsText.text);
        foreach (var l in s.World.FindObjectsOfType<Text>(true)) if (l.text.Contains("sprite")) output.WriteLine(l.name + " " + l.text);
    }
}
