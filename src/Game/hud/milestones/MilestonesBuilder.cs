/*
 * Attaches the step keeper to the services object and assembles a hidden banner under the canvas.
 * The two are linked only by the LIGHT_MILESTONE event, which MilestoneBanner hears before filling
 * the labels and sliding the panel wired up here.
 */
namespace Lamplighter.Game;

/// <summary>Builds the light-power steps' keeper among the services and their banner under the level panel.</summary>
public static class MilestonesBuilder
{
    /// <summary>The banner's middle, down from the top of the screen: under the level panel and the quest bar.</summary>
    public const float BannerY = -372f;
    public static readonly Vector2 BannerSize = new(520, 112);

    public static MilestoneBanner Build(GameObject services, Transform canvas)
    {
        services.AddComponent<LightMilestones>();

        var root = UiKit.Stretch(canvas, "Milestones");
        // The component sits on the root, not the panel it switches off, so it goes on listening
        // and updating while the banner is hidden.
        var banner = root.AddComponent<MilestoneBanner>();
        var panel = UiKit.Panel(root.transform, "Banner", UiColors.Night.WithAlpha(0.94f));
        panel.RaycastTarget = false;
        // MilestoneBanner rewrites only X, measured from this centred anchor where 0 is the
        // resting place; Y stays as set here.
        banner.banner = UiKit.Place(panel.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, BannerY), BannerSize);
        var edge = UiKit.Panel(panel.transform, "Edge", UiColors.Gold.WithAlpha(0.9f));
        edge.RaycastTarget = false;
        UiKit.Place(edge.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(BannerSize.X - 60, 5));

        var lamp = UiKit.Icon(panel.transform, "Lamp", UiIcons.Lamp, UiColors.Gold, 64);
        UiKit.Place(lamp.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 2), new Vector2(64, 64));
        banner.title = UiKit.Label(panel.transform, "Title", "", 38, UiColors.Gold, TextAnchor.MiddleLeft);
        banner.title.FontStyle = FontStyle.Bold;
        banner.title.RaycastTarget = false;
        // Text starts at 104, clear of the lamp ending at 22 + 64 = 86; the title fills 12 to 60
        // down, where the line begins.
        UiKit.Place(banner.title.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(104, -12), new Vector2(BannerSize.X - 120, 48));
        banner.line = UiKit.Label(panel.transform, "Line", "", 24, UiColors.Text, TextAnchor.MiddleLeft);
        banner.line.RaycastTarget = false;
        UiKit.Place(banner.line.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(104, -60), new Vector2(BannerSize.X - 120, 32));
        // Stays hidden until ShowNext activates it for a step.
        panel.gameObject.SetActive(false);
        return banner;
    }
}
