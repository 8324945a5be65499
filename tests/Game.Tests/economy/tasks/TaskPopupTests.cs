/*
 * Checks the tasks popup from its rows to the paid reward, mostly through simulated clicks in a
 * TasksScene. A test installs a task list with UseCityTasks, moves progress with Report, opens the
 * popup, finds a row by task type and clicks its claim button. Results are read from the row, the
 * recorded events and purchases, and the money and diamond balances. The list has to be installed
 * before progress is reported, and a claim closes the popup, so a second claim needs it opened
 * again. The last class sweeps the whole screen with clicks instead of aiming at one control.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Economy.Tasks;

public class TaskPopupTests
{
    private static readonly string TasksId = nameof(GameConstants.PopupId.tasks);

    /// <summary>
    /// Finds the first row of that type, so a test's list should hold a type once. The popup must
    /// have built its rows already; First throws when none matches.
    /// </summary>
    private static TaskItem Row(TasksScene s, TaskType type) => s.Popup.lastTaskItems.First(i => i.taskModel.info.taskType == type);

    /// <summary>
    /// Opens by a click on the button, so its wiring is tested too. The assertion makes a failed
    /// opening show up here and not later as a missing row.
    /// </summary>
    private static void OpenThroughButton(TasksScene s)
    {
        s.ShowSaleables();
        s.Click(s.Button.button);
        Assert.True(s.Popup.IsOpen, "the tasks button did not open the tasks popup");
    }

    [Fact]
    public void The_popup_lists_the_current_tasks_in_order_with_their_texts_and_the_map_header()
    {
        using var s = new TasksScene();
        // Each X in a text stands for the required count: 250 fills both places in the second
        // text, and the third, having no X, stays as written.
        s.UseCityTasks(
            TasksScene.Task(TaskType.lights_place, 10, info: "Place X lights"),
            TasksScene.Task(TaskType.tap_times, 250, info: "Tap X times, then X more"),
            TasksScene.Task(TaskType.gain_dollar, 5, info: "Earn coins"));
        OpenThroughButton(s);

        var rows = s.Popup.lastTaskItems;
        Assert.Equal(new[] { "Place 10 lights", "Tap 250 times, then 250 more", "Earn coins" }, rows.Select(r => r.textInfo.text));
        // Y grows upwards, so the earlier row must have the larger Y.
        Assert.True(rows[0].transform is Lamplighter.Engine.RectTransform a && rows[1].transform is Lamplighter.Engine.RectTransform b
            && a.AnchoredPosition.Y > b.AnchoredPosition.Y, "rows run top to bottom in list order");
        Assert.Equal("City", s.Popup.textMapName.text);
        // A normalized position of 1 is the top of the list, so the popup opens at its first task.
        Assert.Equal(1f, s.Popup.scrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_row_shows_progress_then_done_then_claimed()
    {
        using var s = new TasksScene();
        s.UseCityTasks(TasksScene.Task(TaskType.lights_place, 10, TaskRewardType.Money, 500));
        // Three of ten gives the fill of 0.3 below; the seven reported later add to it and reach
        // exactly ten.
        TasksScene.Report(TaskType.lights_place, 3, true);
        OpenThroughButton(s);
        var row = Row(s, TaskType.lights_place);
        var claimImage = (Image)row.btnRW.TargetGraphic;

        Assert.Equal(0.3f, row.imgPBFill.FillAmount, 4);
        Assert.Equal("3/10", row.textPBInfo.text);
        Assert.True(TasksScene.Shown(row.textPBInfo));
        Assert.False(TasksScene.Shown(row.imgPBTick));
        Assert.Equal("500", row.textRWCount.text);
        Assert.Same(row.moneySprite, row.imageRWIcon.Sprite);
        Assert.True(TasksScene.Shown(row.btnRW));
        // An unfinished task shows its claim button but does not let it be pressed; the disabled
        // background goes with that state.
        Assert.False(row.btnRW.Interactable);
        Assert.Same(row.btnRWDisableBG, claimImage.Sprite);
        Assert.False(TasksScene.Shown(row.imageLight));

        // Progress while the popup is open refreshes the row.
        TasksScene.Report(TaskType.lights_place, 7, true);
        Assert.Equal(1f, row.imgPBFill.FillAmount);
        Assert.Equal("10/10", row.textPBInfo.text);
        // The count is still brought up to "10/10" but hidden, and the tick takes its place.
        Assert.False(TasksScene.Shown(row.textPBInfo));
        Assert.True(TasksScene.Shown(row.imgPBTick));
        Assert.True(row.btnRW.Interactable);
        Assert.Same(row.btnRWActiveBG, claimImage.Sprite);
        Assert.True(TasksScene.Shown(row.imageLight));
        Assert.False(TasksScene.Shown(row.imageRWTick));

        s.Click(row.btnRW);
        // The claim has closed the popup, so each object's own active flag is read; it does not
        // depend on whether the parents are visible.
        Assert.False(row.btnRW.gameObject.ActiveSelf);
        Assert.True(row.imageRWTick.gameObject.ActiveSelf);
        Assert.True(row.imageLight.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(TaskRewardType.Diamond, 5)]
    [InlineData(TaskRewardType.Money, 500)]
    public void Claiming_raises_the_reward_once_and_closes_the_popup(TaskRewardType reward, int count)
    {
        using var s = new TasksScene();
        s.UseCityTasks(TasksScene.Task(TaskType.tap_times, 2, reward, count));
        TasksScene.Report(TaskType.tap_times, 2, true);
        OpenThroughButton(s);
        var row = Row(s, TaskType.tap_times);
        // Drops what progress and opening have raised, so that the exact list below holds the
        // events of the claim alone.
        s.Events.Clear();

        s.Click(row.btnRW);
        var purchase = reward == TaskRewardType.Money ? TaskItem.Events.MONEY_PURCHASES : TaskItem.Events.DIAMOND_PURCHASES;
        // The order matters as well as the content: the claim is announced first, then the
        // purchase event that fits the reward type.
        Assert.Equal(new[] { GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, purchase }, s.Raised);
        Assert.Equal(count, Assert.Single(s.Purchases).ParamInt);
        Assert.True(row.taskModel.isGathered);
        Assert.False(s.Popup.IsOpen);
        // The list holds a single task, so its claim leaves nothing waiting.
        Assert.False(s.Button.NotificationShown);

        // Reopened, the claimed row offers nothing; a stray claim is refused.
        s.Click(s.Button.button);
        Assert.Same(row, Row(s, TaskType.tap_times));
        Assert.False(TasksScene.Shown(row.btnRW));
        // The button is hidden now, so the handler is called directly. The purchase count staying
        // at one shows that the refusal lies in the handler and not just in the hidden button.
        row.ClaimClicked();
        Assert.Single(s.Purchases);
        s.Host.RunSeconds(0.1);
        var sent = LevelTestKit.SinkEvents(s.Game.DataDir, KrvAnalyticsManager.AnalyticsService, "game_task_claimed");
        // The event carries the task type under the map's name. Single also proves that the
        // refused claim above sent no second event.
        Assert.Equal("tap_times", Assert.Single(sent)["parameters"]["city"].Value);
    }

    [Fact]
    public void A_double_click_on_claim_pays_once()
    {
        using var s = new TasksScene();
        s.UseCityTasks(TasksScene.Task(TaskType.lights_place, 1, TaskRewardType.Money, 250));
        TasksScene.Report(TaskType.lights_place, 1, true);
        OpenThroughButton(s);
        var claim = Row(s, TaskType.lights_place).btnRW;
        double coins = s.GM.NumCoins;

        // With no settle time the second click arrives before the popup has had time to close, as
        // in a real double click. The direct call after it is a third attempt that needs no hit on
        // the button.
        s.Click(claim, settleSeconds: 0);
        s.Click(claim, settleSeconds: 0);
        Row(s, TaskType.lights_place).ClaimClicked();
        // Gives the coins time to land, because the counter's text is compared below as well as
        // the balance.
        s.Host.RunSeconds(3);

        Assert.Single(s.Purchases);
        Assert.Equal(coins + 250, s.GM.NumCoins);
        Assert.Equal("$" + GameManager.FormatCoins(coins + 250), CoinAnimationManager.Instance.coinsText.text);
    }

    [Fact]
    public void Claimed_diamonds_fly_into_the_top_bar_counter()
    {
        using var s = new TasksScene();
        s.UseCityTasks(TasksScene.Task(TaskType.add_income_times, 1, TaskRewardType.Diamond, 7));
        double before = s.GM.NumDiamonds;
        string shownBefore = CoinAnimationManager.Instance.diamondsText.text;
        TasksScene.Report(TaskType.add_income_times, 1, true);
        OpenThroughButton(s);

        var row = Row(s, TaskType.add_income_times);
        var flights = CoinAnimationManager.Instance;
        // Converts the icon's place into the container the diamonds fly in, so the distances below
        // share one space. Taken before the click, while the row is still open and in place.
        flights.InContainer((RectTransform)row.imageRWIcon.transform, out var rewardIcon, out _);
        s.Click(row.btnRW, settleSeconds: 0);
        s.Host.Frame();
        // Seven diamonds at five a diamond: two burst out of the row's reward icon.
        var diamonds = CoinFlights.Flying(flights.diamonds);
        // Seven divided by five leaves two over, and that remainder gets an icon of its own: one
        // for five and one for two.
        Assert.Equal(2, diamonds.Count);
        Assert.All(diamonds, d => Assert.InRange(System.Numerics.Vector2.Distance(rewardIcon, d.icon.AnchoredPosition), 0f, 20f));
        s.Host.RunSeconds(0.2);
        // The balance is credited while the diamonds are still in the air; only the displayed text
        // lags behind.
        Assert.Equal(before + 7, s.GM.NumDiamonds);
        // The counter waits for the diamonds to land.
        Assert.Equal(shownBefore, CoinAnimationManager.Instance.diamondsText.text);
        s.Host.RunSeconds(3);
        Assert.Equal(GameManager.FormatDiamonds(before + 7), CoinAnimationManager.Instance.diamondsText.text);
        // Checked again after landing, since an arrival that credited its share would pay the
        // reward twice.
        Assert.Equal(before + 7, s.GM.NumDiamonds);
    }

    [Fact]
    public void Without_the_top_bar_a_claimed_reward_is_still_credited()
    {
        using var s = new TasksScene();
        s.UseCityTasks(TasksScene.Task(TaskType.tap_times, 1, TaskRewardType.Money, 40));
        TasksScene.Report(TaskType.tap_times, 1, true);
        // The recorder and the top bar both have to go before the listener count is read, as the
        // test needs a purchase event that nobody hears.
        s.StopRecordingPurchases();
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.top_bar), true);
        PopupManager.Instance.Show(TasksId);
        s.Host.RunSeconds(0.6);
        double coins = s.GM.NumCoins;
        // With no listener, the 40 coins below can come only from the claim itself, not from a
        // handler of the event.
        Assert.Equal(0, EventManager.ListenerCount(TaskItem.Events.MONEY_PURCHASES));

        s.Click(Row(s, TaskType.tap_times).btnRW);
        Assert.Equal(coins + 40, s.GM.NumCoins);
        Assert.True(Row(s, TaskType.tap_times).taskModel.isGathered);
    }

    [Fact]
    public void Rows_are_reused_for_the_same_list_and_rebuilt_for_another()
    {
        using var s = new TasksScene();
        var first = s.UseCityTasks(TasksScene.Task(TaskType.tap_times, 10), TasksScene.Task(TaskType.lights_place, 4));
        PopupManager.Instance.Show(TasksId);
        s.Host.RunSeconds(0.6);
        // Copied, so that the old rows can still be compared and checked for destruction after the
        // popup has replaced its own list.
        var rows = s.Popup.lastTaskItems.ToList();
        PopupManager.Instance.Hide(TasksId, true);
        s.Host.RunSeconds(0.6);
        // Reported while the popup is hidden: reopening must refresh the kept rows, which then
        // read "6/10".
        TasksScene.Report(TaskType.tap_times, 6, true);

        PopupManager.Instance.Show(TasksId);
        s.Host.RunSeconds(0.6);
        Assert.Equal(rows, s.Popup.lastTaskItems);
        Assert.Equal("6/10", rows[0].textPBInfo.text);
        PopupManager.Instance.Hide(TasksId, true);
        s.Host.RunSeconds(0.6);

        s.UseCityTasks(TasksScene.Task(TaskType.gain_dollar, 100));
        PopupManager.Instance.Show(TasksId);
        s.Host.RunSeconds(0.6);
        var rebuilt = Assert.Single(s.Popup.lastTaskItems);
        Assert.Equal(TaskType.gain_dollar, rebuilt.taskModel.info.taskType);
        // The old rows must be gone as objects, and the content must hold the new one alone;
        // otherwise they would pile up with each change of list.
        Assert.All(rows, r => Assert.True(r.IsDestroyed));
        Assert.Single(s.Popup.content.gameObject.GetComponentsInChildren<TaskItem>());
        Assert.NotSame(first, s.Popup.lastTaskMap);
    }

    [Fact]
    public void The_notification_stays_on_until_the_last_waiting_reward_is_claimed()
    {
        using var s = new TasksScene();
        // The third task stays unfinished throughout, so the last check also shows that open tasks
        // do not keep the notification on.
        s.UseCityTasks(TasksScene.Task(TaskType.tap_times, 1), TasksScene.Task(TaskType.lights_place, 1), TasksScene.Task(TaskType.gain_dollar, 10));
        TasksScene.Report(TaskType.tap_times, 1, true);
        TasksScene.Report(TaskType.lights_place, 1, true);
        OpenThroughButton(s);

        s.Click(Row(s, TaskType.tap_times).btnRW);
        Assert.True(s.Button.NotificationShown, "a reward still waits");
        // The first claim closed the popup, so it is opened again for the second.
        s.Click(s.Button.button);
        s.Click(Row(s, TaskType.lights_place).btnRW);
        Assert.False(s.Button.NotificationShown);
    }

    [Fact]
    public void Opening_a_new_map_puts_the_notification_out()
    {
        using var s = new TasksScene();
        s.UseCityTasks(TasksScene.Task(TaskType.tap_times, 1));
        TasksScene.Report(TaskType.tap_times, 1, true);
        Assert.True(s.Button.NotificationShown);
        // The test claims nothing before this, so it is the event, and not a claim, that puts the
        // notification out.
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_NEW, new EventParam());
        Assert.False(s.Button.NotificationShown);
    }
}

public class TaskPopupClickTests
{
    /// <summary>
    /// Clicks every spot of the screen while the tasks window is open, in a list with waiting, claimed
    /// and unfinished tasks, opening the window again through its button whenever a click closed it.
    /// </summary>
    [Fact]
    public void Clicks_anywhere_on_the_open_window_throw_nothing_and_pay_each_reward_once()
    {
        // Created before the scene, and so disposed after it, to catch errors from setup and
        // teardown of the scene too.
        using var log = new Lamplighter.Game.Tests.LogCapture();
        using var s = new TasksScene();
        // The four rewards differ, so the amounts paid tell which tasks were claimed: 3 and 5 are
        // waiting, 7 is marked as already claimed, and 11 is far from done.
        var map = s.UseCityTasks(
            TasksScene.Task(TaskType.tap_times, 1, TaskRewardType.Diamond, 3),
            TasksScene.Task(TaskType.lights_place, 1, TaskRewardType.Diamond, 5),
            TasksScene.Task(TaskType.gain_dollar, 1, TaskRewardType.Diamond, 7),
            TasksScene.Task(TaskType.add_crowd_times, 1000, TaskRewardType.Diamond, 11));
        TasksScene.Report(TaskType.tap_times, 1, true);
        TasksScene.Report(TaskType.lights_place, 1, true);
        // Written straight into the model instead of reported and claimed, so the 7 diamonds are
        // not paid. The balance is read only afterwards.
        map.tasks[2].taskCurrCount = 1;
        map.tasks[2].isCompleted = map.tasks[2].isGathered = true;
        double diamonds = s.GM.NumDiamonds;
        s.ShowSaleables();
        s.Click(s.Button.button);

        int reopened = 0;
        // A grid with a step of 36 pixels, starting 10 in from the edges: fine enough to land on
        // the buttons without clicking each pixel.
        for (int y = 10; y < s.World.Screen.Height; y += 36)
        for (int x = 10; x < s.World.Screen.Width; x += 36)
        {
            s.Host.Click(new System.Numerics.Vector2(x, y));
            s.Host.RunFrames(2);
            if (s.Popup.IsOpen) continue;
            // Lets the closing finish before the button behind the window is clicked.
            s.Host.RunSeconds(0.6);
            s.Click(s.Button.button);
            Assert.True(s.Popup.IsOpen, "the tasks button stopped opening the window");
            reopened++;
        }
        s.Host.RunSeconds(3);

        Assert.Empty(log.Of(Lamplighter.Engine.LogType.Exception));
        Assert.Empty(log.Of(Lamplighter.Engine.LogType.Error));
        // Two claims close the window once each and the close button at least once more, which
        // makes three the smallest count of a full sweep.
        Assert.True(reopened >= 3, "the clicks never reached the claim and close buttons");
        Assert.True(map.tasks[0].isGathered && map.tasks[1].isGathered, "a waiting reward was never claimed");
        Assert.False(map.tasks[3].isGathered);
        // Sorted because the place of the rows decides which reward is paid first. The exact list
        // rules out a repeated payment as well as the 7 and the 11.
        Assert.Equal(new[] { 3, 5 }, s.Purchases.Select(p => p.ParamInt).OrderBy(n => n));
        Assert.Equal(diamonds + 8, s.GM.NumDiamonds);
    }
}
