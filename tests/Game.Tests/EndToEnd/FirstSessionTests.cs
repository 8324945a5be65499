/*
 * Two end-to-end tests drive a whole game through GameSession, FirstSessionKit and its scripted
 * player, advancing game time frame by frame. The first is one long script: each stage relies on
 * the state the previous one left, so coins, taps and light placements carry forward and the
 * stages cannot be reordered. It records values just before quitting, opens a second session on
 * the same folder and compares them. The second test hands control to FirstSessionNewPlayer, then
 * prints and checks the marks that player collected. Two private helpers work out legal light
 * payments and pick one building's incomes from the event log.
 */
using System.Globalization;
using Korvane;
using Lamplighter.Engine;
using Xunit.Abstractions;
using static Lamplighter.Game.Tests.EndToEnd.FirstSessionKit;
using Name = Lamplighter.Game.TutorialModel.TutorialName;
using Type = Lamplighter.Game.PowerupModel.PowerupType;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// A new player's first session on the City, from an empty data folder, played through the real pointer
/// at a fixed frame time: the guided steps, the quest bar and its income offer, an income bonus, the
/// free first building, a task reward, a paid building, and a restart that must bring all of it back.
/// </summary>
public class FirstSessionTests
{
    /// <summary>
    /// At 0.05 s a frame, 20 frames make one game second, so the time limits below are met to
    /// within a frame or so.
    /// </summary>
    private const float Frame = 1f / 20f;
    private const double FirstLevelSeconds = 5;
    /// <summary>
    /// Coin amounts are floating point, so a building that should be free is accepted as free when
    /// less than this was spent.
    /// </summary>
    private const float CoinTolerance = 0.01f;

    private readonly ITestOutputHelper output;

    public FirstSessionTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Formats with the invariant culture and at most two decimals, so 12.5 prints as 12.5 whatever
    /// the machine's locale.
    /// </summary>
    private static string Coins(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    [Fact]
    public void A_new_player_is_guided_earns_from_quest_bar_bonus_buildings_and_a_task_and_finds_it_all_after_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // Declared outside the first session's block because they are filled just before it
            // quits and compared after the second session has loaded the same folder.
            double coinsAtQuit, diamondsAtQuit;
            float questAtQuit;
            int powerAtQuit, secondLeftAtQuit;
            string secondPlotId;
            using (var s = new GameSession(dir))
            {
                s.Host.FrameTime = Frame;
                var kit = new FirstSessionKit(s);
                // Recording starts before the level does, so later steps can note how many entries
                // exist and look only at those added since.
                using var coins = CoinLog(s.World);
                // A lucky coin brought in is paid as an income too, in the frame its pick-up is announced.
                using var luckyCoins = new EventRecorder(() => s.World.Time.Time, GameConstants.LEVEL_EVENTS.COLLECTIBLE_PICKUP);
                Assert.True(kit.Player.WaitUntilStarted(() => Level != null, FirstLevelSeconds), "the first level did not start");
                Assert.Equal(0, State.UserTotalTapCount);
                var incomeItem = kit.MenuItem(BonusNames.Income);

                // The guided steps: crowd, a light carried to its point, a second light merged into it.
                kit.FollowStep(Name.AddCrowded, 5);
                Assert.True(TutorialManager.Instance.addCrowdedCompleted);
                kit.FollowStep(Name.AddLight, 5);
                Assert.True(TutorialManager.Instance.addLightCompleted);
                // Completing the step and the light appearing are separate moments, so the light
                // is awaited before it is used as the start of a drag.
                Assert.True(kit.Player.WaitUntil(() => WaitingLight() != null, 2), "the tutorial light did not appear");
                var first = WaitingLight();
                var spot = Level.snapPointController.tutorialPoint;
                kit.Drag(first, spot);
                // Checks for the same object, not just an equal light: the drag must move the
                // existing item onto the point.
                Assert.Same(first, spot.SnappedMergeItem);

                // Nothing of what the first merge brings is there before it.
                Assert.False(kit.Questbar.IsOpen, "the quest bar showed before the first merge");
                Assert.False(InView(incomeItem), "the action menu showed before the first merge");

                kit.FollowStep(Name.MergeLight, 600);
                Assert.True(TutorialManager.Instance.mergeLightCompleted);
                Assert.True(kit.Player.WaitUntil(() => WaitingLight() != null, 2), "the second tutorial light did not appear");
                // The point already holds the first light, so dropping the second one there is
                // what triggers the merge.
                kit.Drag(WaitingLight(), spot);
                Assert.True(TutorialManager.Instance.lightsMerged, "the merge did not happen");
                // The building tutorial is timed from this moment, so it must be read before any
                // further waiting.
                double mergedAt = kit.Now;
                Assert.Equal(MergeItemName.Light2, spot.SnappedMergeItem.itemModel.info.itemName);

                // The first merge brings the quest bar and the action menu (its income button comes in a few seconds later).
                Assert.True(kit.Player.WaitUntil(() => kit.Questbar.state == Popup.State.Shown, 2), "the quest bar did not come with the first merge");
                Assert.Equal("TAP 50 TIMES", kit.Questbar.titleTxt.text);
                Assert.Equal("0/50", kit.Questbar.counterTxt.text);
                Assert.True(kit.Player.WaitUntil(() => InView(incomeItem), 8), "the action menu's income button did not come with the first merge");

                // 50 counted taps fill the bar, and the 50th brings the income offer.
                int tapsBefore = State.UserTotalTapCount;
                // The offer is the average price of the three upgrades times 4.5: prices of 100,
                // 200 and 300 average 200 and give 900. The loop below only taps open town and
                // buys nothing, so prices read here still hold when the offer opens.
                float offerCoins = ((Item(Type.AddLight).model.priceInCoins + Item(Type.Crowded).model.priceInCoins
                    + Item(Type.Income).model.priceInCoins) / 3) * 1.5f * 3f;
                for (int tap = 1; tap <= 50; tap++)
                {
                    Assert.True(kit.TapTown(), $"tap {tap} on open town was not counted");
                    Assert.Equal(tapsBefore + tap, State.UserTotalTapCount);
                    // The 50th tap is left out because it may open the offer at once; taps 1 to 49
                    // must not.
                    if (tap < 50) Assert.False(kit.Offer.IsOpen, $"an offer came after only {tap} taps");
                }
                Assert.Equal("50/50", kit.Questbar.counterTxt.text);
                Assert.True(kit.Player.WaitUntil(() => kit.OfferClaimable(OfferModel.Type.Income), 1), "the full quest bar offered nothing");
                Assert.Equal("INCOME OFFER", Korvane.GameTexts.Get(kit.Offer.offerModel.title));
                Assert.Equal(offerCoins, kit.Offer.offerModel.count);

                // Claimed through the sponsor break: the coins come, and the bar starts again with a higher target.
                int paidBefore = coins.All.Count;
                kit.ClaimOffer(OfferModel.Type.Income);
                // Lights may pay in the same second, so one matching entry among the new ones is
                // enough.
                Assert.True(kit.Player.WaitUntil(() => coins.All.Skip(paidBefore).Any(c => c.ParamFloat == offerCoins), 1),
                    "the income offer's coins were not paid");
                Assert.Equal("0/60", kit.Questbar.counterTxt.text);
                Assert.Equal("TAP 60 TIMES", kit.Questbar.titleTxt.text);

                // The action menu's income bonus, through its own break: light payments are multiplied while it runs.
                var bonus = BonusController.Instance;
                // The multiplier rests at 1, so a bonus factor of 1 would make the start and the
                // end of the bonus indistinguishable in the waits below.
                Assert.True(bonus.incomeBoostMultiplier > 1f);
                // A running sponsor break or a hidden menu would swallow the click, so both
                // conditions must hold in the same frame.
                Assert.True(kit.Player.WaitUntil(() => !BreakShowing && InView(incomeItem), 240), "the income button never came back into view");
                kit.Click(incomeItem.btnSelect);
                Assert.True(BreakShowing, "the income button started no sponsor break");
                kit.WaitOutBreak();
                Assert.True(kit.Player.WaitUntil(() => bonus.CurrIncomeBoostMultiplier == bonus.incomeBoostMultiplier, 1), "the income bonus did not start");
                double boostFrom = kit.Now + 1.1; // payments already on their way were priced before the bonus
                Assert.False(InView(incomeItem), "the action menu stayed while the bonus runs");
                var badge = s.World.FindObjectOfType<ActionMenuOfferCounter>(true);
                Assert.True(badge.IsRunning, "no badge counts the bonus down");
                Assert.Equal("INCOME", badge.offerName.text);
                Assert.True(kit.Player.WaitUntil(() => bonus.CurrIncomeBoostMultiplier == 1f, 61), "the income bonus did not end");
                double boostTo = kit.Now;
                // Worked out after the bonus has ended, so the factor is passed in rather than
                // read from the controller, which is back at 1. No light is moved or upgraded in
                // between, so the placed lights are still those that paid.
                var boosted = PossibleLightPayments(bonus.incomeBoostMultiplier);
                // Keeps incomes from boostFrom up to, but not including, boostTo, and drops those
                // sharing a frame time with a lucky coin pick-up. No building stands yet, so what
                // remains should come from lights.
                var duringBonus = coins.All.Where(c => c.Time >= boostFrom && c.Time < boostTo && !luckyCoins.All.Any(l => l.Time == c.Time)).ToList();
                // The loop below would pass on an empty list, so at least one payment is required
                // first.
                Assert.NotEmpty(duringBonus);
                output.WriteLine($"income bonus x{bonus.incomeBoostMultiplier}: {duringBonus.Count} light payments, each one of {string.Join(", ", boosted)}");
                foreach (var c in duringBonus)
                    Assert.True(boosted.Any(b => MathF.Abs(b - c.ParamFloat) < 1e-3f),
                        $"a light paid {c.ParamFloat} during the bonus; boosted payments are {string.Join(", ", boosted)}");

                // 30 more counted taps complete the 80-tap task; its diamonds are claimed in the tasks popup.
                for (int tap = 1; tap <= 30; tap++) Assert.True(kit.TapTown(), $"tap {50 + tap} on open town was not counted");
                var tapTask = TaskManager.Instance.GetCurrTasks().tasks.First(t => t.info.taskType == TaskType.tap_times);
                Assert.True(tapTask.isCompleted, $"the tap task stands at {tapTask.taskCurrCount}/{tapTask.info.taskCompRequireCount}");
                Assert.Equal(TaskRewardType.Diamond, tapTask.info.rewardType);
                Assert.True(kit.TasksButton.NotificationShown, "the tasks button shows no waiting reward");
                // Read before the claim, so the reward can be checked as an exact increase.
                double diamonds = State.NumDiamonds;
                kit.OpenTasks();
                var row = kit.TaskRow(TaskType.tap_times);
                Assert.True(row.btnRW.Interactable, "the completed task's reward cannot be claimed");
                kit.Click(row.btnRW);
                Assert.True(tapTask.isGathered);
                Assert.True(kit.Player.WaitUntil(() => kit.TasksPopup.state == Popup.State.Hidden, 1), "the tasks popup stayed open after the claim");
                double diamondsAfter = diamonds + tapTask.info.rewardCount;
                Assert.Equal(diamondsAfter, State.NumDiamonds);
                var counter = CoinAnimationManager.Instance.diamondsText;
                // The balance changes with the claim, but the counter is given up to 5 s to show
                // it. The expected text uses the current culture, as the label is compared as a
                // string.
                Assert.True(kit.Player.WaitUntil(() => counter.text == diamondsAfter.ToString(CultureInfo.CurrentCulture), 5),
                    $"the top bar shows {counter.text} diamonds, not {diamondsAfter}");

                // The building step comes once the tutorial time has passed after the first merge.
                int tutorialTime = State.BuildTutorialTime;
                Assert.True(tutorialTime > 0);
                var tutorialPlot = kit.Plots.buildings[0];
                Assert.False(tutorialPlot.gameObject.ActiveSelf, "the first plot showed before its tutorial");
                // The limit is what remains until five seconds after the step is due: with a merge
                // at 60 s, a tutorial time of 300 s and the clock at 200 s, it is 165 s. Time used
                // up by the earlier stages is thereby taken off.
                Assert.True(kit.Player.WaitUntil(() => Showing(Name.Build), mergedAt + tutorialTime + 5 - kit.Now), "the building step never showed");
                // The wait above only catches a late step; this catches an early one.
                Assert.True(kit.Now - mergedAt >= tutorialTime, $"the building step came {kit.Now - mergedAt:0.0} s after the first merge");
                var spending = new Spending();
                kit.FollowStep(Name.Build, 1);
                Assert.Equal(BuildPhase.underconstruction, tutorialPlot.phase);
                double buildStarted = kit.Now;
                Assert.True(kit.Player.WaitUntil(() => tutorialPlot.phase == BuildPhase.finished, 3.5), "the tutorial building was not built in 3 s");
                // The wait already caps the time at 3.5 s; the lower bound also rejects a building
                // that finishes at once.
                Assert.InRange(kit.Now - buildStarted, 2.5, 3.5);
                Assert.True(spending.Spent < CoinTolerance, $"the tutorial building cost {spending.Spent}");

                // Finished, it pays its cycle amount every cycle, and what it pays lands in the balance.
                var model = tutorialPlot.model;
                // The expected payment is price times 100 times the index squared, divided by 12.
                // A price of 3 gives 25 at index 1 and 100 at index 2.
                float cycle = model.info.price * 100f * model.index * model.index / 12f;
                // Holds the running total at this moment, not an amount earned; it is subtracted
                // below to get the increase.
                double earned = State.TotalNumCoins;
                int logged = coins.All.Count;
                // FromPlot reads the whole log, which is fine here because the plot was not
                // finished before and had paid nothing.
                Assert.True(kit.Player.WaitUntil(() => FromPlot(coins, tutorialPlot).Count >= 2, 21), "the tutorial building did not pay two cycles");
                foreach (var c in FromPlot(coins, tutorialPlot)) Assert.Equal(cycle, c.ParamFloat, 3);
                output.WriteLine($"tutorial building: cycle {Coins(cycle)} coins, {coins.All.Count - logged} incomes meanwhile");
                // Sums the incomes logged since the snapshot, lights and lucky coins included, and
                // expects the total to have risen by the same amount. An income credited without
                // an event, or the reverse, would break the equality.
                Assert.Equal(coins.All.Skip(logged).Sum(c => c.ParamFloat), State.TotalNumCoins - earned, 2);

                // The next plot is on sale; once affordable it is bought from its price tag and starts building.
                var second = kit.Plots.buildings[1];
                Assert.Equal(BuildSaleType.onSale, second.GetSaleType());
                float price = second.GetPrice();
                // Nothing is bought while waiting, so the balance only has to grow to the price;
                // the budget is 30 game minutes.
                Assert.True(kit.Player.WaitUntil(() => State.NumCoins >= price, 1800), $"the second building ({price}) never became affordable (coins {State.NumCoins})");
                // A new measurement starts here, so the sum covers this purchase alone.
                spending = new Spending();
                kit.Click(PriceTag(second));
                Assert.Equal(BuildPhase.underconstruction, second.phase);
                Assert.Equal(price, spending.Spent, 2);
                // The condition is never true, so this simply plays 20 seconds; the false result
                // is expected and ignored.
                kit.Player.WaitUntil(() => false, 20);
                secondLeftAtQuit = (int)second.model.underconstructionTimeLeft;
                Assert.Equal((int)(second.model.index * 30 * second.model.info.constructionTime), second.ConstructionTime);
                // Twenty seconds have passed, with one second of slack either way for dropped
                // fractions and frame steps. A construction time of 90 s allows 69 to 71 s left.
                Assert.InRange(secondLeftAtQuit, second.ConstructionTime - 21, second.ConstructionTime - 19);
                secondPlotId = second.buildingPointID;

                // No frame runs between these readings and Quit, so no new income can slip in and
                // make the restarted game differ.
                coinsAtQuit = State.NumCoins;
                diamondsAtQuit = State.NumDiamonds;
                questAtQuit = kit.Questbar.currValue;
                powerAtQuit = LitPower;
                output.WriteLine($"quit after {kit.Now / 60:0.0} min: coins {Coins(coinsAtQuit)}, diamonds {diamondsAtQuit}, light power {powerAtQuit}, second building {secondLeftAtQuit} s left");
                s.Quit();
            }

            using (var s = new GameSession(dir))
            {
                s.Host.FrameTime = Frame;
                var kit = new FirstSessionKit(s);
                using var coins = CoinLog(s.World);
                // The null checks come first because the later conditions read through those
                // objects, and two plots are required since the checks below index the second one.
                // canGetRemotes must also have turned false before anything is compared.
                Assert.True(kit.Player.WaitUntilStarted(() => Level != null && kit.Plots != null && kit.Plots.buildings.Count > 1 && !State.canGetRemotes, FirstLevelSeconds),
                    "the level did not start again");
                // Compared exactly and before further waiting, as the lights would soon add coins.
                Assert.Equal(coinsAtQuit, State.NumCoins);
                Assert.Equal(diamondsAtQuit, State.NumDiamonds);
                Assert.Equal(diamondsAtQuit.ToString(CultureInfo.CurrentCulture), CoinAnimationManager.Instance.diamondsText.text);
                Assert.Equal(powerAtQuit, LitPower);
                var flags = TutorialManager.Instance;
                Assert.True(flags.addCrowdedCompleted && flags.addLightCompleted && flags.mergeLightCompleted && flags.lightsMerged && flags.buildCompleted);

                Assert.True(kit.Player.WaitUntil(() => kit.Questbar.state == Popup.State.Shown, 2), "the quest bar did not come back");
                // Both halves matter: the progress at quit and the raised target of 60, which a
                // bar that started afresh would not show.
                Assert.Equal(questAtQuit.ToString(CultureInfo.InvariantCulture) + "/60", kit.Questbar.counterTxt.text);
                var tapTask = TaskManager.Instance.GetCurrTasks().tasks.First(t => t.info.taskType == TaskType.tap_times);
                Assert.True(tapTask.isCompleted && tapTask.isGathered, "the claimed task came back unclaimed");

                var tutorialPlot = kit.Plots.buildings[0];
                Assert.Equal(BuildPhase.finished, tutorialPlot.phase);
                var second = kit.Plots.buildings[1];
                Assert.Equal(secondPlotId, second.buildingPointID);
                Assert.Equal(BuildPhase.underconstruction, second.phase);
                int leftAfterRestart = (int)second.model.underconstructionTimeLeft;
                // At most one whole second may have gone since the restart: 70 s left at quit must
                // read 69 or 70 now.
                Assert.InRange(leftAfterRestart, secondLeftAtQuit - 1, secondLeftAtQuit);
                // The bar still measures against the whole construction, not against what was left.
                int fullTime = (int)(second.model.index * 30 * second.model.info.constructionTime);
                // With 90 s in full and 69 s left the fill is about 0.77; measured against the
                // time left at the restart it would be near 1. Two decimals leave room for the
                // fraction of a second the cast drops.
                Assert.Equal(leftAfterRestart / (float)fullTime, second.constructionFillImg.FillAmount, 2);
                // The construction goes on from there, and the finished building pays again.
                kit.Player.WaitUntil(() => false, 5);
                // Five more seconds have been played, again with a second of slack each way.
                Assert.InRange((int)second.model.underconstructionTimeLeft, secondLeftAtQuit - 6, secondLeftAtQuit - 4);
                Assert.True(kit.Player.WaitUntil(() => FromPlot(coins, tutorialPlot).Count >= 1, 11), "the finished building did not pay after the restart");
                Assert.False(StepPopup.IsOpen, "a returning player was shown a tutorial step");
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_sensible_new_player_makes_progress_every_five_minutes_of_the_first_half_hour()
    {
        using var s = new GameSession();
        s.Host.FrameTime = Frame;
        var kit = new FirstSessionKit(s);
        var player = new FirstSessionNewPlayer(kit);

        // Plays 30 minutes with progress marked at five-minute intervals; the checks below read
        // only what the player and the game state hold afterwards.
        player.Play(30, 5);

        // The column widths match the format widths in the loop below, so change both together.
        output.WriteLine("  min      coins     earned  diamonds  power  tasks  offers  bonuses  buildings  purchases  taps");
        foreach (var m in player.Marks)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{m.Minutes,5:0.0}  {m.Coins,9:0}  {m.Earned,9:0}  {m.Diamonds,8:0}  {m.LightPower,5}  {m.TasksClaimed,5}  {m.OffersTaken,6}  {m.BonusesTaken,7}  {m.BuildingsBuilt,9}  {m.Purchases,9}  {m.CountedTaps,4}"));
        output.WriteLine("tutorial steps tapped: " + string.Join(" ", player.Steps));
        output.WriteLine("offers taken: " + string.Join(", ", player.Offers.Select(o => $"{o.Key} x{o.Value}")));
        output.WriteLine("bonuses taken: " + string.Join(", ", player.Bonuses));
        output.WriteLine($"the map's light power target was reached after {player.TargetReachedAt:0.0} minutes");
        output.WriteLine($"merges {player.Merges}, placements {player.Placements}, popups closed: {string.Join(", ", player.ClosedPopups)}");

        var flags = TutorialManager.Instance;
        Assert.True(flags.addCrowdedCompleted && flags.addLightCompleted && flags.mergeLightCompleted && flags.lightsMerged,
            "the first-session tutorial was not completed");
        Assert.True(flags.buildCompleted, "the building tutorial never came");
        Assert.Equal(BuildPhase.finished, kit.Plots.buildings[0].phase);
        Assert.True(player.LowestCoins >= 0, $"the balance fell to {player.LowestCoins}");
        Assert.True(player.TasksClaimed >= 1, "no task was claimed in half an hour");
        Assert.True(State.UserTotalTapCount >= 50 && player.Offers.GetValueOrDefault(OfferModel.Type.Income) >= 1,
            $"{State.UserTotalTapCount} counted taps and no quest bar offer taken");
        var marks = player.Marks;
        Assert.True(marks[^1].Minutes >= 30);
        // Starts at 1 because each mark is compared with the one before. Earnings must strictly
        // rise in each interval, while light power may stand still but not fall.
        for (int i = 1; i < marks.Count; i++)
        {
            Assert.True(marks[i].Earned > marks[i - 1].Earned, $"nothing was earned between minutes {marks[i - 1].Minutes:0} and {marks[i].Minutes:0}");
            Assert.True(marks[i].LightPower >= marks[i - 1].LightPower, $"light power fell between minutes {marks[i - 1].Minutes:0} and {marks[i].Minutes:0}");
        }
        // marks[0] is the starting point and marks[1] the five-minute mark, so growth during the
        // tutorial alone does not satisfy this.
        Assert.True(marks[^1].LightPower > marks[1].LightPower, "no light power was added after the first five minutes");
    }

    /// <summary>Every amount one passer can pay one placed light now, with the income bonus factor given.</summary>
    private static List<float> PossibleLightPayments(float boost)
    {
        // A payment is passer value times light value times income amount times boost. Passers of
        // 1 and 2, lights of 1 and 3, an income of 2 and a boost of 2 give 4, 12, 8 and 24.
        float income = Item(Type.Income).model.amount;
        // A passer without info counts as 1, and duplicates are removed since only the different
        // amounts matter.
        var passers = Level.crowdedController.mobileObjs.Where(m => m.Alive()).Select(m => m.info?.gainMoneyCount ?? 1f).Distinct().ToList();
        // Lights waiting in spawn areas and empty points are left out; with no placed light the
        // result is an empty list.
        var lights = Level.snapPointController.points.Where(p => !p.isSpawnArea && p.SnappedMergeItem != null)
            .Select(p => p.SnappedMergeItem.itemModel.info.gainMoneyCount).Distinct().ToList();
        return passers.SelectMany(p => lights.Select(l => p * l * income * boost)).ToList();
    }

    /// <summary>
    /// Income events are matched to a building by position, so the plot must not move and no other
    /// source may pay from within 0.01 of it.
    /// </summary>
    private static List<RecordedEvent> FromPlot(EventRecorder log, Building plot) =>
        log.All.Where(c => System.Numerics.Vector3.Distance(c.ParamVec3, plot.transform.Position) < 0.01f).ToList();
}
