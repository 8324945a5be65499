/*
 * Assembles the splash in code: a camera, one canvas holding the picture, title and loading bar,
 * and a separate object with the controller. Build only creates and connects these; the controller
 * then advances the bar from its own updates and loads the main scene.
 */
namespace Korvane;

/// <summary>Builds "SplashScene": the night sky, the lit lamp, the game's name and the loading bar.</summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "SplashScene";

    public static SplashController Build(World world)
    {
        // Runs first because the panels below take their sprites from UiKit.
        UiKit.RegisterSprites(world);
        var cam = new GameObject("Splash Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();

        var canvasGo = GameObject.CreateUI("SplashCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        canvas.Expand = true;

        // Negative insets of 40 on each side push the sprite's rounded corners past the canvas
        // edges.
        var sky = UiKit.Panel(canvasGo.transform, "Sky", Color.FromBytes(10, 14, 30), UiKit.RoundedSprite);
        ((RectTransform)sky.transform).Stretch(-40, -40, -40, -40);

        // Glow, halo and lamp share the offset (0, 150) and shrink from 360 to 200 to 150, so move
        // them together.
        var glow = UiKit.Panel(canvasGo.transform, "Glow", UiColors.Gold.WithAlpha(0.16f), UiKit.CircleSprite);
        UiKit.Place(glow.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(360, 360));
        var halo = UiKit.Panel(canvasGo.transform, "Halo", UiColors.Gold.WithAlpha(0.28f), UiKit.CircleSprite);
        UiKit.Place(halo.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(200, 200));
        var lamp = UiKit.Icon(canvasGo.transform, "Lamp", UiIcons.Lamp, UiColors.Gold, 150);
        UiKit.Place(lamp.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(150, 150));

        var title = UiKit.LocalLabel(canvasGo.transform, "Title", "game_title", 76, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(680, 100));

        var holder = UiKit.Node(canvasGo.transform, "Loading");
        UiKit.Place(holder, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(460, 34));
        var fill = UiKit.FillBar(holder.transform, UiColors.PanelLight, UiColors.Gold, 5, out var back);
        ((RectTransform)back.transform).Stretch();
        var hint = UiKit.LocalLabel(canvasGo.transform, "Hint", "splash_loading", 30, UiColors.TextDim);
        UiKit.Place(hint.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -280), new Vector2(600, 44));

        var controller = new GameObject("Splash").AddComponent<SplashController>();
        // The controller only ever raises FillAmount, from 0.25 upwards, so a fill already at 1
        // would show no progress. Without this link the main scene still loads, but the bar stays
        // still.
        controller.progressSlider = fill;
        return controller;
    }
}
