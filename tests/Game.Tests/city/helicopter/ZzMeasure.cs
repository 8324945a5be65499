using Korvane;
using Lamplighter.Game.Tests.Economy.Offers;
namespace Lamplighter.Game.Tests.City.Helicopters;
public class ZzMeasure
{
    [Fact]
    public void Measure()
    {
        using var scene = new OfferScene();
        var lines = new List<string>();
        var heli = new List<float>(); var all = new List<float>();
        bool flying = false;
        Action<EventParam> l = p => { all.Add(p.paramFloat); if (flying) heli.Add(p.paramFloat); };
        EventManager.StartListening(GameConstants.GameEvents.COINS_ADDED, l);
        for (int k = 1; k <= 6; k++) EventManager.TriggerEvent("POWERUP_SET", new EventParam { model = new PowerupModel { type = PowerupModel.PowerupType.Crowded, amount = k } });
        scene.Host.RunSeconds(60);
        lines.Add($"base 60s: n={all.Count} sum={all.Sum()} crowd={scene.World.FindObjectsOfType<MobileObj>().Count}");
        all.Clear();
        var controller = scene.World.FindObjectOfType<HelicopterController>();
        var trig = scene.World.FindObjectOfType<HelicopterTrigger>(true);
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = BonusNames.Helicopter, paramFloat = 30f, paramInt = 10 });
        scene.Host.RunSeconds(32);
        lines.Add($"during 32s: n={all.Count} sum={all.Sum()} bigs={all.Count(x=>x>=10)} sumBig={all.Where(x=>x>=10).Sum()} mult={GameManager.Instance.game_helicopter_multiplier}");
        lines.Add($"lights={scene.World.FindObjectsOfType<MergeItem>().Count} coins={GameManager.Instance.NumCoins}");
        File.WriteAllLines("/tmp/offers-dbg/m.txt", lines);
        EventManager.StopListening(GameConstants.GameEvents.COINS_ADDED, l);
    }
}
