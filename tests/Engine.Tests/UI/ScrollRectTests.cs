/*
 * Checks how a ScrollRect moves its content when dragged, flicked, wheeled or set through its
 * normalized position. Each test builds a fresh world and list with Make, feeds pointer input
 * through the fixture, lets frames run and then reads the content's AnchoredPosition. Offset and
 * normalized position run in opposite directions: 900 units of content in a 300 unit viewport
 * leave 600 of travel, so offset 0 reads as 1 at the top and offset 600 reads as 0 at the bottom.
 */
using System.Numerics;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 300 x 300 viewport at (100, 100) showing the top of a 300 x 900 list.
    private static (UiFixture f, ScrollRect scroll, RectTransform content) Make(MovementType movement = MovementType.Elastic, bool inertia = true)
    {
        var f = new UiFixture();
        var view = f.Image("view", 100, 100, 300, 300);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("content", view.transform).transform as RectTransform;
        // Anchors and pivot sit on the viewport's top edge, so AnchoredPosition.Y is 0 at the top
        // and grows as the list moves up. The width stretches with the viewport, hence the 0 for x
        // in the size.
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 900));
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        return (f, scroll, content);
    }

    /// <summary>
    /// Leaves the pointer pressed at the end, so a test can inspect the held state; the caller has
    /// to release it.
    /// </summary>
    private static void DragAndHold(UiFixture f, Vector2 from, Vector2 to, int steps = 10)
    {
        f.Host.PointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            // Starting at 1 skips the press point and lands the last step exactly on the target.
            // Without the cast, i / steps would be integer division and give 0 until the final
            // step.
            f.World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            f.Host.Frame();
        }
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_reports_the_position()
    {
        var (f, scroll, content) = Make(inertia: false);
        var reported = new List<Vector2>();
        scroll.onValueChanged.AddListener(reported.Add);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        f.Drag(200, 150, 200, 350); // pull the list up by 200
        f.Host.RunFrames(5);
        Assert.Equal(200, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, content.AnchoredPosition.X);
        Assert.Equal(1 - 200 / 600f, scroll.VerticalNormalizedPosition, 3);
        Assert.NotEmpty(reported);
        Assert.Equal(1 - 200 / 600f, reported[^1].Y, 3);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Unrestricted)]
    public void Pulling_past_the_top_stretches_springs_or_stops_by_movement_type(MovementType movement)
    {
        var (f, scroll, content) = Make(movement, inertia: false);
        var a = f.Screen(200, 350);
        DragAndHold(f, a, a - new Vector2(0, -200)); // screen y grows downwards: this pulls the list down
        // Must be read before the release, because an elastic list starts to spring back once it
        // is let go.
        float held = content.AnchoredPosition.Y;
        f.Host.PointerUp(a + new Vector2(0, 200));
        f.Host.RunSeconds(1);
        float after = content.AnchoredPosition.Y;

        switch (movement)
        {
            case MovementType.Elastic:
                Assert.InRange(held, -199, -20); // stretched, but less than the pointer moved
                Assert.Equal(0, after, 1);       // and sprung back
                break;
            case MovementType.Clamped:
                Assert.Equal(0, held, 3);
                Assert.Equal(0, after, 3);
                break;
            default:
                Assert.Equal(-200, held, 2);
                Assert.Equal(-200, after, 2);
                break;
        }
    }

    [Fact]
    public void A_flick_keeps_the_content_moving_after_release_until_it_slows_to_a_stop()
    {
        var (f, _, content) = Make();
        // Four steps instead of the default ten cover the same 200 units in fewer moves, which
        // gives a faster release.
        f.Drag(200, 120, 200, 320, 4);
        float atRelease = content.AnchoredPosition.Y;
        f.Host.RunFrames(10);
        float soon = content.AnchoredPosition.Y;
        f.Host.RunSeconds(5);
        float later = content.AnchoredPosition.Y;
        f.Host.RunSeconds(1);

        Assert.True(soon > atRelease + 20, $"coasted from {atRelease} to {soon}");
        Assert.InRange(later, soon, 600.5f); // never left beyond the bottom end once settled
        Assert.Equal(later, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_and_clamped_lists_stop_at_their_ends()
    {
        var (f, scroll, content) = Make(MovementType.Clamped);
        f.Host.PointerMove(f.Screen(200, 200));
        f.World.Input.AddScroll(-2);
        f.Host.Frame();
        // Two units of wheel travel move the list by 60, so one unit is worth 30. The 5 units back
        // would be 150, which passes the top and is clamped to 0.
        Assert.Equal(60, content.AnchoredPosition.Y, 2);
        f.World.Input.AddScroll(5);
        f.Host.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(600, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Items_scrolled_out_of_the_viewport_are_clipped_for_clicks_and_drawing()
    {
        var (f, scroll, content) = Make(inertia: false);
        // The first row: the top 100 units of the content.
        var row = f.Widget<Button>("row", 0, 800, 300, 100, content);
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);

        f.Click(200, 350);
        Assert.Equal(1, clicks);

        scroll.VerticalNormalizedPosition = 0.5f; // the row is now above the viewport
        f.Click(200, 450);
        f.Click(200, 350);
        Assert.Equal(1, clicks);
        var names = f.World.UI.BuildDrawList().Items.ToArray().Select(i => i.Graphic.name);
        Assert.DoesNotContain("row", names);

        // A drag that starts on a row scrolls the list and does not click the row.
        scroll.VerticalNormalizedPosition = 1;
        // The list is already at its top, so this pull goes past the end and the elastic stretch
        // gives a negative offset. The check asks for any offset other than 0.
        f.Drag(200, 350, 200, 250);
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y < 0 || content.AnchoredPosition.Y > 0);
    }
}
