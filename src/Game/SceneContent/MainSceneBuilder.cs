namespace Lamplighter.Game.SceneContent;

/// <summary>
/// Builds "MainScene": the managers (in the order their creation steps need each other), the camera,
/// the interface canvas with its screens and popups, then the game state, which loads the save and
/// writes the counters.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(World world)
    {
        UiKit.RegisterSprites(world);
        MoneyGlyphSheet.Get(world);

        var services = new GameObject("Services");
        services.AddComponent<EventManager>();
        services.AddComponent<Logger>();
        services.AddComponent<SaveManager>().sections = SaveSections.All;
        services.AddComponent<KorvaneUpdateManager>();
        services.AddComponent<TutorialManager>();
        services.AddComponent<KrvAnalyticsManager>();
        ThemesBuilder.BuildManager(services);
        BuildSound(services);
        // Economy: the upgrade models (before the game state, which their resets read later).
        PowerupPopupBuilder.BuildManager(services.transform, null);

        BuildCamera();
        NightBackdrop.Build();
        MoneyDisplayBuilder.Build(world);

        var canvasGo = GameObject.CreateUI("MainCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiKit.PortraitReference;
        canvas.LandscapeReferenceResolution = UiKit.LandscapeReference;
        canvas.Expand = true;

        var screens = UiKit.Node(canvasGo.transform, "Screens");
        ((RectTransform)screens.transform).Stretch();
        // Inactive until its manager knows the screens: the manager opens "main" when it wakes.
        screens.SetActive(false);
        var mainScreenGo = UiKit.Stretch(screens.transform, "MainScreen");
        var mainScreen = mainScreenGo.AddComponent<Screen>();
        mainScreen.id = "main";

        var popupsGo = UiKit.Stretch(canvasGo.transform, "Popups");
        popupsGo.SetActive(false);
        var counters = popupsGo.AddComponent<CoinAnimationManager>();
        var popupManager = popupsGo.AddComponent<PopupManager>();
        var topbar = TopbarBuilder.Build(popupsGo.transform, counters);
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.top_bar), topbar));
        // Economy popups: the level info panel and the upgrade buttons.
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.level_info), LevelInfoBuilder.Build(popupsGo.transform)));
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.power_up), PowerupPopupBuilder.BuildPopup(popupsGo.transform)));
        // Tasks: the task manager, the tasks popup with its button among the saleables, and the quest bar (owned by the tasks code).
        TasksSceneBuilder.Build(services, popupManager, popupsGo.transform, topbar);
        // End of the tasks.
        // Market: the diamond market and the coin shop in one window, and the market button on the main screen.
        MarketSceneBuilder.Build(services, popupManager, popupsGo.transform, topbar.transform);
        // End of the market.
        // Level list: the list of maps with the world progress strip, and the confirmation before moving on.
        LevelListBuilder.Build(popupManager, popupsGo.transform);
        // End of the level list.

        popupManager.popupInfos.Add(new PopupManager.PopupInfo(ScreenManager.QuitQuestionId, QuitConfirmBuilder.Build(popupsGo.transform)));
        // Keys for the main buttons (1, 2, 3, T, M, W, S).
        services.AddComponent<KeyboardShortcuts>();
        // Settings: the cog under the diamonds, the settings with their tabs and the contact form.
        SettingsBuilder.Build(popupManager, popupsGo.transform, topbar.transform);
        // Rating: now and then, after the merge tutorial, the star card asks for a rating.
        RateUsBuilder.Build(services, popupManager, popupsGo.transform, Lamplighter.Engine.Platform.SettingsStore.Shared);
        // Themes: the button under the cog, the themes screen and the popup that unlocks a theme.
        var themeScreen = ThemesBuilder.Build(popupManager, popupsGo.transform, topbar.transform);

        // Prize wheel, daily rewards and away earnings: the wheel and its button, the gift, the daily spin, the welcome back.
        SpinnerSceneBuilder.Build(services, popupManager, popupsGo.transform, topbar);
        DailySceneBuilder.Build(services, popupManager, popupsGo.transform);
        AwaySceneBuilder.Build(services, popupManager, popupsGo.transform);
        // End of the prize wheel and daily rewards.

        var screenManager = screens.AddComponent<ScreenManager>();
        screenManager.screens.Add(mainScreen);
        screenManager.screens.Add(themeScreen);
        screens.SetActive(true);
        popupsGo.SetActive(true);

        // Levels, level run, remote configuration, advertising and analytics (owned by the level flow).
        LevelFlowBuilder.Build(services, canvasGo.transform, popupsGo.transform);
        // Moving on from the level list celebrates the finished map before the next one is built.
        NewMapFlow.Of(world).celebration = static moveOn => LevelCelebration.Play(moveOn);
        // End of the level flow.

        // Timed bonuses (controller, tapping hand, bonus badge) and the helicopter.
        BonusSceneBuilder.Build(services, canvasGo.transform, popupsGo.transform);
        HelicopterBuilder.Build();
        // End of the timed bonuses.

        // Offers: the offer popup, the offer listener, the action menu and the interstitial warning.
        OfferSceneBuilder.Build(canvasGo.transform, popupsGo.transform);
        // End of the offers.

        // Lights: the light manager with every map's ladder, and the town's pointer receiver (owned by the lights code).
        LightsSceneBuilder.Build(services);
        // End of the lights.

        // Crowd: the walker and car variants of every map and the golden groups owned (owned by the crowd code).
        CrowdSceneBuilder.Build(services);
        // End of the crowd.

        // Tutorial: the step popup (dimming mask, message, arrow) over every other popup, and the drag hand and tap hint.
        var tutorial = TutorialSceneBuilder.Build(canvasGo.transform, popupsGo.transform);
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.tutorial), tutorial.popup));
        tutorial.popup.Initialize();
        // End of the tutorial.

        // Buildings: the build manager with every building type and the plots' label canvas (owned by the buildings code).
        BuildingsSceneBuilder.BuildManager(services);
        // End of the buildings.

        // Feedback: the action and pick-up texts, the lucky coin on the paths and the splats of a merge.
        FeedbackBuilder.Build(services, canvasGo.transform);
        CollectiblesBuilder.Build(services);
        SplatsBuilder.Build();
        // End of the feedback.

        // Light-power steps: their keeper and the banner that marks each once per map.
        MilestonesBuilder.Build(services, canvasGo.transform);
        // End of the light-power steps.

        // The save notice, over every other popup (the tutorial's mask too), built last for that.
        var saveNotice = SaveNoticeBuilder.Build(popupsGo.transform);
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.save_notice), saveNotice));
        saveNotice.Initialize();

        GameManagerBuilder.Build(services);
        TweenWarmup.Warm(world);

        PopupManager.Instance.Show(nameof(GameConstants.PopupId.top_bar));
        // A save that could not be trusted as it was is explained once, over the town.
        SaveNoticePopup.ShowPending();
    }

    private static void BuildSound(GameObject services)
    {
        var sound = services.AddComponent<SoundManager>();
        try { sound.soundInfos.AddRange(SoundListLoader.LoadDefault()); }
        catch (Exception e) { Logger.LogError(nameof(SoundManager), "Sound list not loaded: " + e.Message); }
    }

    private static void BuildCamera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.Position = new Vector3(0, 14, -16);
        cam.transform.LookAt(new Vector3(0, 0, 2));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 45f;
    }
}
