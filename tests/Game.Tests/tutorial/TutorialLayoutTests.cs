using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using static Lamplighter.Game.Tests.Tutorial.TutorialTestKit;
using Name = Lamplighter.Game.TutorialModel.TutorialName;
using Type = Lamplighter.Game.PowerupModel.PowerupType;

namespace Lamplighter.Game.Tests.Tutorial;

/// <summary>
/// Where the step popup's parts land on the real scene, in canvas units: the hole around the target,
/// the dim everywhere else, the message box and the arrow, on portrait and landscape windows.
/// </summary>
public class TutorialLayoutTests
{
    public static TheoryData<Name, int, int> StepsAndScreens()
    {
        var data = new TheoryData<Name, int, int>();
        foreach (var name in new[] { Name.AddCrowded, Name.AddLight, Name.MergeLight })
            foreach (var (w, h) in new[] { (720, 1280), (480, 800), (1280, 720), (1920, 1080) })
                data.Add(name, w, h);
        return data;
    }

    /// <summary>A player who has reached the step: the steps before it are done, and for the merge step the coins are there.</summary>
    private static string[] FlagsBefore(Name step) => step switch
    {
        Name.AddCrowded => Array.Empty<string>(),
        Name.AddLight => new[] { "addCrowdedCompleted" },
        _ => new[] { "addCrowdedCompleted", "addLightCompleted" },
    };

    [Theory]
    [MemberData(nameof(StepsAndScreens))]
    public void The_hole_frames_the_target_and_the_message_and_arrow_stay_readable_beside_it(Name step, int width, int height)
    {
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.TutorialFlags(d, FlagsBefore(step)));
        using var s = new GameSession(dir.Path);
        s.Host.FrameTime = 1f / 30f;
        s.World.Screen.SetSize(width, height);
        if (step == Name.MergeLight)
        {
            Assert.True(s.Host.RunUntilWithBackgroundWork(() => Level != null && PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up)).IsOpen, 5));
            GameManager.Instance.NumCoins = 100000;
        }
        Assert.True(s.Host.RunUntil(() => Showing(step), 6), step + " never showed");
        s.Host.RunSeconds(0.3);

        var popup = StepPopup;
        var canvas = popup.gameObject.GetComponentInParent<Canvas>();
        var screen = canvas.Rect.WorldRect;
        var target = Bounds(popup.currentModel.target.transform);
        var hole = popup.mask.Hole;

        // The hole frames the whole target, and no dim panel lies over it.
        Assert.True(Inside(target, hole), $"target {target} is not inside the hole {hole}");
        foreach (var panel in popup.mask.panels.Where(p => p.gameObject.ActiveInHierarchy))
            Assert.False(Overlap(Bounds(panel.transform), target), $"{panel.gameObject.name} {Bounds(panel.transform)} dims the target {target}");
        // Everything else is dimmed: the other buttons lie under a panel.
        foreach (var other in new[] { Type.AddLight, Type.Crowded, Type.Income }.Select(Item).Where(i => i.gameObject != popup.currentModel.target))
        {
            var centre = Bounds(other.transform).center;
            Assert.Contains(popup.mask.panels, p => p.gameObject.ActiveInHierarchy && Bounds(p.transform).Contains(centre));
        }
        // Nothing of the rest of the interface is drawn over the dim.
        var draws = s.World.UI.BuildDrawList().Items.ToArray();
        int dimAt = Array.FindIndex(draws, d => popup.mask.panels.Contains(d.Graphic));
        Assert.True(dimAt >= 0, "the dim is not drawn");
        foreach (var d in draws.Skip(dimAt))
            Assert.True(d.Graphic.transform.IsChildOf(popup.transform) || d.Graphic.transform.IsChildOf(Listener.transform),
                $"{d.Graphic.gameObject.name} under {d.Graphic.transform.Parent?.gameObject.name} is drawn over the dim");
        // The tap catcher is the hole.
        var over = Bounds(popup.overBtn.transform);
        Assert.True(Inside(over, Grow(hole, 0.5f)) && over.Contains(target.center), $"tap catcher {over} is not over the hole {hole}");

        // The message: on screen, clear of the hole, drawn over the dim, one line that fits, light on dark.
        var message = Bounds(popup.messageContainer);
        Assert.True(popup.messageContainer.gameObject.ActiveInHierarchy);
        Assert.True(Inside(message, screen), $"message {message} leaves the screen {screen}");
        Assert.False(Overlap(message, hole), $"message {message} covers the hole {hole}");
        Assert.True(popup.messageContainer.GetSiblingIndex() > popup.mask.transform.GetSiblingIndex());
        Assert.False(string.IsNullOrEmpty(popup.txt.text));
        Assert.Equal(1, popup.txt.LineCount);
        Assert.True(popup.txt.PreferredWidth <= Bounds(popup.txt.transform).width, $"'{popup.txt.text}' is wider than its box");
        var panelColour = popup.messageContainer.GetComponent<Image>().Color;
        Assert.True(Luminance(popup.txt.Color) - Luminance(panelColour) > 0.5f, "the message text does not stand out from its box");

        // The arrow: on screen, beside the target rather than over it, pointing into the hole.
        var arrowRt = (RectTransform)popup.arrow.transform;
        var arrow = Bounds(arrowRt);
        Assert.True(popup.arrow.gameObject.ActiveInHierarchy);
        Assert.True(Inside(arrow, Grow(screen, 0.5f)), $"arrow {arrow} leaves the screen {screen}");
        Assert.False(arrow.Contains(target.center), $"arrow {arrow} covers the target's centre");
        Assert.False(Overlap(arrow, message), $"arrow {arrow} covers the message {message}");
        var from = arrow.center;
        var points = Vector3.Transform(-Vector3.UnitY, arrowRt.LocalRotation);
        Assert.True(RayHits(from, new Vector2(points.X, points.Y), hole), $"the arrow at {from} points along {points}, past the hole {hole}");
    }

    [Fact]
    public void An_arrow_that_would_leave_the_screen_or_cover_its_target_is_moved_beside_it()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new GameSession(dir.Path);
        s.Host.RunSeconds(2);
        var canvas = s.World.FindObjectOfType<Canvas>();
        var screen = canvas.Rect.WorldRect;

        // A wide target hard against the right edge: the step's offset points off screen and the
        // level-list steps' small offsets would put the arrow on the target.
        var target = UiKit.Node(canvas.transform, "WideTarget");
        UiKit.Place(target, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(500, 120));
        target.AddComponent<Image>();
        foreach (var name in new[] { Name.AddLight, Name.LevelListItem, Name.LevelListButton })
        {
            TutorialManager.Instance.PlayTutorials(new[] { target }, new[] { name });
            Assert.True(s.Host.RunUntil(() => Showing(name), 1), name + " never showed");
            var popup = StepPopup;
            var arrowRt = (RectTransform)popup.arrow.transform;
            var arrow = Bounds(arrowRt);
            var hole = popup.mask.Hole;
            Assert.True(Inside(arrow, Grow(screen, 0.5f)), $"{name}: arrow {arrow} leaves the screen {screen}");
            Assert.False(Overlap(arrow, Grow(hole, -popup.arrowBounce - 1f)), $"{name}: arrow {arrow} lies over the hole {hole}");
            var dirV = Vector3.Transform(-Vector3.UnitY, arrowRt.LocalRotation);
            Assert.True(RayHits(arrow.center, new Vector2(dirV.X, dirV.Y), hole), $"{name}: the arrow points past the hole");
            PopupManager.Instance.Hide(nameof(GameConstants.PopupId.tutorial), true);
            s.Host.RunSeconds(0.5);
        }
    }

    private static Rect Bounds(Transform t) => ((RectTransform)t).WorldRect;

    private static Rect Grow(Rect r, float by) => new(r.xMin - by, r.yMin - by, r.width + 2 * by, r.height + 2 * by);

    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.01f && inner.yMin >= outer.yMin - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMax <= outer.yMax + 0.01f;

    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>Whether the ray from <paramref name="from"/> along <paramref name="dir"/> enters the rectangle.</summary>
    private static bool RayHits(Vector2 from, Vector2 dir, Rect r)
    {
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? from.X : from.Y, d = axis == 0 ? dir.X : dir.Y;
            float lo = axis == 0 ? r.xMin : r.yMin, hi = axis == 0 ? r.xMax : r.yMax;
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        }
        return tMin <= tMax;
    }
}
