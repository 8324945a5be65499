/*
 * Checks that interface text stands out enough from what lies behind it, with
 * UiColors.MinimumContrast as the bar. The first class tests the palette, the contrast formula and
 * the button labels of the main scene, comparing colours directly. The second brings the main
 * scene to a named screen with SetUp, reads the drawn frame through DrawnTexts and judges each
 * text on its real backdrop. Screen names are plain strings shared by Screens, Shows, SetUp and
 * the choice of save, so they must match exactly.
 */
using Korvane;
using System.Reflection;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Framework.Ui;

public class ContrastTests
{
    public static TheoryData<string> Fills()
    {
        // Reflection picks up a new public static Color field without a change here. Only the
        // field's name is passed on, so a failing case is listed by name.
        var data = new TheoryData<string>();
        foreach (var f in typeof(UiColors).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.FieldType == typeof(Color)) data.Add(f.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_text_chosen_for_every_interface_colour_reads_on_it(string fill)
    {
        var colour = (Color)typeof(UiColors).GetField(fill)!.GetValue(null)!;
        // TextOn gets the colour with its declared alpha, but the contrast is measured against it
        // at full alpha, as if nothing showed through.
        Assert.True(UiColors.Contrast(UiColors.TextOn(colour), colour.WithAlpha(1f)) >= UiColors.MinimumContrast, fill);
    }

    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21f)]
    [InlineData(255, 255, 255, 255, 255, 255, 1f)]
    [InlineData(118, 118, 118, 255, 255, 255, 4.54f)] // the grey that just passes on white
    public void Contrast_is_the_ratio_of_relative_light(int r1, int g1, int b1, int r2, int g2, int b2, float ratio)
    {
        // Compared to two decimals. White on black gives 21, the top of the scale, and a colour on
        // itself gives 1.
        Assert.Equal(ratio, UiColors.Contrast(Color.FromBytes((byte)r1, (byte)g1, (byte)b1), Color.FromBytes((byte)r2, (byte)g2, (byte)b2)), 2);
    }

    [Fact]
    public void Every_button_label_of_the_main_scene_reads_on_its_button()
    {
        using var seed = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(seed.Path);
        var faults = new List<string>();
        foreach (var button in s.World.FindObjectsOfType<Button>(true))
        {
            // A button without an image, or with one less than half opaque, is skipped, because
            // its own fill does not settle what the label is seen against.
            if (button.TargetGraphic is not Image fill || fill.Color.a < 0.5f) continue;
            foreach (var label in button.gameObject.GetComponentsInChildren<Lamplighter.Engine.UI.Text>(true))
            {
                if (string.IsNullOrEmpty(label.text)) continue;
                // Both alphas are raised to 1, so this compares the pure colours. Fading and
                // layers are weighed by the scene test below, which reads the drawn frame.
                float contrast = UiColors.Contrast(label.Color.WithAlpha(1f), fill.Color.WithAlpha(1f));
                // Faults are gathered rather than asserted one by one, so a single run names every
                // bad label.
                if (contrast < UiColors.MinimumContrast) faults.Add($"{button.gameObject.name}/{label.gameObject.name} \"{label.text}\": {contrast:0.00}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/// <summary>
/// Judges whole screens as drawn, so stacked, half-transparent and partly filled images count,
/// which the palette checks above cannot see.
/// </summary>
public class SceneTextContrastTests
{
    /// <summary>The screens a player meets in the first hour, each set up on the real main scene.</summary>
    public static TheoryData<string> Screens() => new()
    {
        "town, every card affordable", "town, cards short of coins", "town, sponsor choices", "town, free upgrades",
        "bars part full", "bonus menu", "tasks", "tasks under way", "income offer", "light offer", "autotap offer",
        "level list", "level list, next map ready", "first tutorial step",
    };

    /// <summary>The part of the scene each screen is about: its texts must be among those read.</summary>
    private static bool Shows(string screen, GameObject text) => screen switch
    {
        "bonus menu" => text.GetComponentInParent<ShowOfferActionMenu>() != null,
        "tasks" or "tasks under way" => text.GetComponentInParent<TaskItem>() != null,
        "income offer" or "light offer" or "autotap offer" => text.GetComponentInParent<OfferPopup>() != null,
        "level list" or "level list, next map ready" => text.GetComponentInParent<LevelListItem>() != null,
        "first tutorial step" => text.GetComponentInParent<TutorialPopup>() != null,
        "bars part full" => text.GetComponentInParent<QuestbarPopup>() != null,
        _ => text.GetComponentInParent<PowerupItem>() != null,
    };

    // A lamp standing on the map, as the lights report one.
    private static void PlaceLight(float power) => EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_ADDED,
        new EventParam { model = new MergeItemModel { info = new MergeItemSO { gainMoneyCount = power } }, paramStr = "sp" });

    private static void Progress(string task, int count) => EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE,
        new EventParam { paramInt = count, paramStr = task, paramBool = true });

    /// <summary>
    /// Brings a freshly built scene to the named screen, mostly through the events and popups the
    /// game itself uses. A name without a case, such as "first tutorial step", leaves the scene as
    /// it started and only gets the closing wait.
    /// </summary>
    internal static void SetUp(EconomyScene s, string screen)
    {
        switch (screen)
        {
            case "town, every card affordable": s.SetCoins(1_000_000); break;
            case "town, cards short of coins": s.CanStillEarn(); s.SetCoins(0); break;
            // Coins are cleared a second time because any earned during the 31 seconds could make
            // cards affordable again.
            case "town, sponsor choices": s.CanStillEarn(); s.SetCoins(0); s.Host.RunSeconds(31); s.SetCoins(0); break;
            case "town, free upgrades":
                foreach (var m in s.Powerups.GetModels()) s.Powerups.AddFreeTap(m.type, 2);
                break;
            case "bonus menu":
                BonusController.Instance.autoTapShowed = true;
                BonusController.Instance.helicopterShowed = true;
                foreach (var item in s.World.FindObjectsOfType<ShowOfferActionMenu>(true)) item.SetActivity();
                EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU, new EventParam { paramFloat = 0.3f, paramMenuOption = MenuShowOptions.level });
                break;
            case "bars part full":
                // Six tenths of the light the level needs leaves its bar part full: a need of 50
                // would get 30.
                PlaceLight(LevelManager.Instance.currLevelModel.levelNeedLightPower * 0.6f);
                for (int i = 0; i < 30; i++) EventManager.TriggerEvent(CrowdedController.QUESTBAR_INCREASE_CURRVAL, new EventParam());
                break;
            case "tasks": PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks)); break;
            case "tasks under way":
                // Progress is reported before the popup opens, so the list is shown with the tasks
                // already under way.
                Progress("tap_times", 50);
                Progress("lights_place", 5);
                PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
                break;
            case "income offer": Offer(OfferModel.Type.Income, OfferModel.OfferThemeColor.Green, "INCOME OFFER", "$120<sprite=26> is Ready!"); break;
            case "light offer": Offer(OfferModel.Type.Light, OfferModel.OfferThemeColor.Orange, "LIGHT OFFER", "Want another light?"); break;
            case "autotap offer": Offer(OfferModel.Type.AutoTap, OfferModel.OfferThemeColor.Purple, "AUTOTAP OFFER", "Want 30sec Autotap?"); break;
            case "level list": PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_list)); break;
            case "level list, next map ready":
                // This time the whole light requirement is met, and the scene runs for a second to
                // take it in before the list opens.
                PlaceLight(LevelManager.Instance.currLevelModel.levelNeedLightPower);
                s.Host.RunSeconds(1);
                PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_list));
                break;
        }
        // Gives popups and bars time to settle, so the frame that is read is not caught in the
        // middle of an opening.
        s.Host.RunSeconds(1.5);
    }

    /// <summary>
    /// The popup takes its data as an object array, here holding a single OfferModel.
    /// </summary>
    private static void Offer(OfferModel.Type type, OfferModel.OfferThemeColor theme, string title, string explanation) =>
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.offer), new object[]
        {
            new OfferModel { type = type, themeColor = theme, title = title, explanation = explanation, count = 1, model = new MergeItemModel() },
        });

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_visible_text_reads_on_what_is_drawn_behind_it(string screen)
    {
        // The tutorial screen needs a scene without a finished save, so its seed is null; the
        // using statement accepts that, and the scene then gets a null path.
        using var seed = screen switch
        {
            "first tutorial step" => null,
            // With the map list's steps done too, so no step dims the list.
            "level list, next map ready" => SaveSeeds.Seeded(d => SaveSeeds.TutorialFlags(d, "addCrowdedCompleted", "addLightCompleted",
                "mergeLightCompleted", "lightsMerged", "buildCompleted", "levelListButtonCompleted", "levelListItemCompleted")),
            _ => SaveSeeds.TutorialFinishedTemp(),
        };
        using var s = new EconomyScene(seed?.Path);
        SetUp(s, screen);
        var texts = DrawnTexts.Read(s.World);
        // Without this check a screen that failed to open would pass, since none of its texts
        // would be there to fail.
        Assert.Contains(texts, t => !t.Covered && Shows(screen, t.Text.gameObject));
        // Read ranks a covered sample as the worst, so a text with any sampled point under a later
        // fill arrives as Covered and is left out here.
        var faults = texts.Where(t => !t.Covered && t.Contrast < UiColors.MinimumContrast).ToList();
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
}
