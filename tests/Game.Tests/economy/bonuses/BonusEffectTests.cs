/*
 * Measures the bonuses by their results in the game. The income test moves walkers through a light
 * and compares the coins paid with and without the bonus, while the two crowd tests run a built
 * level in CrowdScene and count taps or watch which offers appear. Results are read from recorded
 * events, so each test narrows them to its own: by place for coins, by clearing the record and
 * matching "tap_times" for taps.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.City.Crowd;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.Economy.Bonuses;

/// <summary>What the running bonuses do to the rest of the game: light income and the crowd's taps.</summary>
public class BonusEffectTests
{
    /// <summary>
    /// Far from the origin, so that the test's light and walkers keep clear of the rest of the
    /// scene and their coins can be told apart by distance.
    /// </summary>
    private static readonly Vector3 Away = new(500, 0, 0);

    private static MobileObj Walker(int index, float gain)
    {
        var go = new GameObject("Walker" + index) { tag = MobileObj.MobileObjTag };
        // Starts 20 units to the side of the light, clear of it until the test moves the walker
        // in.
        go.transform.Position = Away + new Vector3(20, 0, 0);
        go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.5f);
        var m = go.AddComponent<MobileObj>();
        m.index = index;
        m.info = new MobileObjSO { gainMoneyCount = gain };
        return m;
    }

    [Fact]
    public void Light_income_is_boosted_for_passages_that_enter_while_the_income_bonus_runs()
    {
        using var scene = new BonusScene();
        // The power-up adds a factor of its own, which shows that the bonus multiplies with it
        // instead of replacing it: 1 * 1.5 without the bonus, 1 * 1.5 * incomeBoostMultiplier with
        // it.
        PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Income).amount = 1.5f;
        var light = new GameObject("Light");
        light.transform.Position = Away + new Vector3(0, 0.5f, 0);
        light.AddComponent<SphereCollider>().IsTrigger = true;
        light.AddComponent<MergeItemTrigger>();
        var walkers = Enumerable.Range(1, 4).Select(i => Walker(i, 1f)).ToArray();
        scene.Host.Frame();

        // The frame between the two moves is needed for the trigger to notice the walker; set in
        // and out within one frame, it would never be seen inside the light.
        void Pass(MobileObj w)
        {
            w.transform.Position = Away;
            scene.Host.Frame();
            w.transform.Position = Away + new Vector3(0, 0, -20);
        }

        Pass(walkers[0]);
        double t0 = scene.Now;
        scene.Bonus.StartBonus(BonusNames.Income, 5);
        scene.RunUntil(t0, 2);
        Pass(walkers[1]);
        scene.RunUntil(t0, 4.9);
        // Enters 0.1 s before the bonus ends and must still be paid the boosted amount; the fourth
        // walker, after the end, gets the plain one.
        Pass(walkers[2]);
        scene.RunUntil(t0, 5.5);
        Assert.Equal(1f, scene.Bonus.CurrIncomeBoostMultiplier);
        Pass(walkers[3]);
        scene.RunUntil(t0, 7);

        var paid = scene.Of(GameConstants.GameEvents.COINS_ADDED).Where(e => Vector3.Distance(e.ParamVec3, Away) < 30).Select(e => e.ParamFloat);
        float boosted = 1.5f * scene.Bonus.incomeBoostMultiplier;
        // Guards the comparison below: with a multiplier of 1 the four amounts would be equal and
        // prove nothing.
        Assert.True(boosted > 1.5f);
        Assert.Equal(new[] { 1.5f, boosted, boosted, 1.5f }, paid);
    }

    [Fact]
    public void The_autotap_bonus_taps_the_crowd_every_three_tenths_of_a_second_while_it_runs()
    {
        using var scene = new CrowdScene();
        scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 1, 1) });
        scene.MergeDone();
        scene.Events.Clear();
        // Queries the record afresh at each call, so a later call also sees taps that came after
        // an earlier one.
        List<double> Taps() => scene.Events.Of(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE).Where(e => e.ParamStr == "tap_times").Select(e => e.Time).ToList();

        int before = scene.Game.UserTotalTapCount;
        double t0 = scene.World.Time.UnscaledTime;
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = BonusNames.AutoTap, paramFloat = 3f });
        scene.Run(0.5);
        Assert.Empty(Taps());

        scene.Run(3.5);
        var taps = Taps();
        // Three seconds hold ten intervals of 0.3 s. Intervals end on whole frames and so run
        // slightly long, which can push the tenth tap past the end; hence 9 is accepted too.
        Assert.InRange(taps.Count, 9, 10);
        Assert.Equal(before + taps.Count, scene.Game.UserTotalTapCount);
        // The first tap comes one interval after the start at 0.5 s, not at the start itself.
        Assert.All(taps, t => Assert.InRange(t - t0, 0.5 + 0.29, 3.5 + 0.02));
        for (int i = 1; i < taps.Count; i++) Assert.InRange(taps[i] - taps[i - 1], 0.29, 0.33);

        scene.Run(2);
        Assert.Equal(taps.Count, Taps().Count);
    }

    [Fact]
    public void The_crowds_first_autotap_and_helicopter_offers_are_remembered_by_the_bonus_controller()
    {
        using var scene = new CrowdScene();
        scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 1, 1) });
        scene.MergeDone();
        var bonus = BonusController.Instance;
        // Set relative to the present count, so the first tap below reaches the autotap threshold
        // and the second the helicopter one, whatever was tapped before.
        scene.Game.first_show_tap_count_autotap = scene.Game.UserTotalTapCount + 1;
        scene.Game.first_show_tap_count_helicopter = scene.Game.UserTotalTapCount + 2;

        scene.Tap();
        scene.Run(0.1);
        Assert.True(bonus.autoTapShowed);
        Assert.False(bonus.helicopterShowed);
        scene.Tap();
        scene.Run(0.1);
        Assert.True(bonus.helicopterShowed);
        Assert.Equal(new[] { OfferModel.Type.AutoTap, OfferModel.Type.Helicopter }, scene.OfferPopup.Offers.Select(o => o.type));
    }
}
