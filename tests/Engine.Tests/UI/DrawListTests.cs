/*
 * Checks what the UI system works out for drawing and hit testing, using scenes built in a
 * headless world. DrawListTests lays out overlapping graphics, calls BuildDrawList and compares
 * order, alpha, clipping and indices, also with ray-cast results. ImageTests takes one image at a
 * time and checks the rectangles, arcs and colours derived from its settings. SpriteRegistryTests
 * covers lookup by name and by index. Positions passed to the fixture count from the parent's
 * bottom-left corner, so a child's place adds to its parent's.
 */
using System.Numerics;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Visible_graphics_come_in_draw_order_with_group_alpha_and_clipping()
    {
        var f = new UiFixture();
        // Order 10 puts this canvas after the fixture's own one, so "onTop" ends the list although
        // it is created before the rest.
        var top = f.AddCanvas("Top", 10);
        f.Image("onTop", 0, 0, 10, 10, top.transform);
        var panel = f.Image("panel", 0, 0, 400, 400);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var view = UiFixture.Box("view", panel.transform, 100, 100, 100, 100);
        view.AddComponent<RectMask>();
        var inside = f.Image("inside", 50, 50, 100, 100, view.transform);
        // The image's own alpha multiplies with the group's: 0.5 x 0.5 = 0.25 in the list.
        inside.Color = new Color(1, 1, 1, 0.5f);
        f.Image("outside", 300, 300, 20, 20, view.transform); // fully clipped away
        var loner = f.Image("loner", 0, 0, 10, 10, view.transform);
        // Leaving the parent group restores alpha to 1, but the mask still applies: the item is
        // listed as clipped.
        loner.gameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        // An inactive object and a fully transparent one both produce no item, so neither name is
        // expected below.
        f.Image("hidden", 0, 0, 10, 10).gameObject.SetActive(false);
        f.Image("clear", 0, 0, 10, 10).Color = Color.Clear;
        f.Image("last", 0, 0, 10, 10);

        var list = f.World.UI.BuildDrawList();
        var items = list.Items.ToArray();
        Assert.Equal(new[] { "panel", "inside", "loner", "last", "onTop" }, items.Select(i => i.Graphic.name));
        Assert.Equal(new[] { 0.5f, 0.25f, 1f, 1f, 1f }, items.Select(i => i.Alpha));
        Assert.Equal(new[] { false, true, true, false, false }, items.Select(i => i.Clipped));
        // The clip rectangle is the mask's box, while the corners of "inside" stay uncut: 100 + 50
        // = 150 up to 250, although the mask ends at 200.
        var clip = items[1].ClipRect;
        Assert.Equal((100f, 100f, 100f, 100f), (clip.x, clip.y, clip.width, clip.height));
        Assert.Equal(new Vector3(150, 150, 0), items[1].BottomLeft);
        Assert.Equal(new Vector3(250, 250, 0), items[1].TopRight);
        Assert.Same(top, items[4].Canvas);
    }

    [Fact]
    public void Draw_order_indices_match_ray_cast_results()
    {
        var f = new UiFixture();
        f.Image("a", 0, 0, 100, 100);
        // "b" catches no rays but is still drawn, so it keeps its place in the list and "c" stays
        // at position 2. The hit must report that same index, or input and drawing would disagree
        // about what is on top.
        f.Image("b", 0, 0, 100, 100).RaycastTarget = false;
        f.Image("c", 0, 0, 100, 100);
        var list = f.World.UI.BuildDrawList();
        Assert.True(f.World.UI.Raycast(f.Screen(50, 50), out var hit));
        Assert.Equal("c", hit.gameObject.name);
        Assert.Equal(list[2].DrawIndex, hit.DrawIndex);
    }

    [Fact]
    public void Building_the_list_and_routing_the_pointer_allocate_nothing_once_warm()
    {
        var f = new UiFixture();
        var sheet = new GlyphSheet("g");
        sheet.Add(Sprite.Circle("dot"));
        f.World.UI.Sprites.RegisterGlyphSheet(sheet);
        for (int i = 0; i < 50; i++)
        {
            var b = f.Widget<Button>("b" + i, i * 10, i * 10, 100, 40);
            var label = UiFixture.Box("label", b.transform, 0, 0, 100, 40).AddComponent<Text>();
            label.text = "<b>Buy</b> <sprite=0> " + i;
        }
        var mask = UiFixture.Box("mask", f.Canvas.transform, 0, 0, 300, 300);
        mask.AddComponent<RectMask>();
        f.Image("masked", 0, 0, 500, 500, mask.transform).gameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var ui = f.World.UI;
        // Reused by each round and created with room for 64 hits, so that filling it need not grow
        // it while allocations are counted.
        var hits = new List<RaycastResult>(64);

        // One frame of work. The pointer cycles through seven positions and is held for two
        // rounds, then up for two, so presses, releases and hover changes all fall inside the
        // measured part. Reading Runs makes each label bring its layout up to date.
        void Work(int i)
        {
            var input = f.World.Input;
            input.SetPointer(f.Screen(50 + i % 7, 50), i % 4 < 2);
            input.BeginFrame();
            ui.ProcessPointer();
            input.EndFrame();
            var list = ui.BuildDrawList();
            for (int k = 0; k < list.Count; k++)
                if (list[k].Graphic is Text t) _ = t.Runs.Length;
            ui.RaycastAll(f.Screen(60, 60), hits);
        }

        // Twenty rounds cover five full press cycles and all seven positions, so caches and lists
        // reach their size before the count starts.
        for (int i = 0; i < 20; i++) Work(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Work(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class ImageTests
{
    /// <summary>
    /// Without a sprite the image is a plain rectangle of the given size, which is enough for the
    /// fill tests.
    /// </summary>
    private static Image Make(float w, float h, Sprite sprite = null)
    {
        var f = new UiFixture();
        var image = f.Image("i", 0, 0, w, h);
        image.Sprite = sprite;
        return image;
    }

    [Theory]
    [InlineData(200f, 100f, 0.5f, -50f, -50f)] // wide box: a square sprite is centred on the pivot
    [InlineData(100f, 300f, 0f, 0f, 0f)]       // tall box, bottom-left pivot: it sits at the bottom
    [InlineData(100f, 300f, 1f, -100f, -100f)] // top-right pivot: it sits at the top
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_toward_its_pivot(float w, float h, float pivot, float x, float y)
    {
        // The circle sprite is square, so in either box the shorter side, 100, sets both
        // dimensions.
        var image = Make(w, h, Sprite.Circle("c"));
        image.Rect.Pivot = new Vector2(pivot, pivot);
        image.PreserveAspect = true;
        // The rectangle is relative to the pivot. With the pivot at the top right of a 100 x 300
        // box, the box spans -300 to 0 in height and the square takes -100 to 0.
        var r = image.GetDrawRect();
        Assert.Equal((x, y, 100f, 100f), (r.x, r.y, r.width, r.height));
        image.PreserveAspect = false;
        Assert.Equal((w, h), (image.GetDrawRect().width, image.GetDrawRect().height));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 75f, 200f, 25f)]
    public void Linear_fills_cover_a_part_from_their_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = Make(200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // A quarter of 200 x 100 is 50 wide or 25 high. Fills from the right or top start at the
        // far side minus that part: 200 - 50 = 150 and 100 - 25 = 75.
        image.FillAmount = 0.25f;
        var r = image.GetFilledRect(image.GetDrawRect());
        Assert.Equal((x, y, w, h), (r.x, r.y, r.width, r.height));
    }

    [Fact]
    public void Radial_fills_sweep_from_their_origin_and_limit_hits_to_the_pie()
    {
        var image = Make(100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.RadialTop;
        image.FillAmount = 0.25f; // clockwise from the top: the upper-right quarter
        // Angles are in degrees, with 90 pointing up and a negative sweep running clockwise, so a
        // quarter fill gives -90.
        image.GetRadialArc(out float start, out float sweep);
        Assert.Equal((90f, -90f), (start, sweep));
        // Points are judged around the centre (50, 50): (80, 80) is upper right, (20, 80) upper
        // left and (80, 20) lower right. Turning the direction round moves the filled quarter to
        // the upper left.
        Assert.True(image.IsInsideFill(new Vector2(80, 80)));
        Assert.False(image.IsInsideFill(new Vector2(20, 80)));
        Assert.False(image.IsInsideFill(new Vector2(80, 20)));
        image.FillClockwise = false;
        Assert.True(image.IsInsideFill(new Vector2(20, 80)));
    }

    [Fact]
    public void Fill_amount_is_kept_in_range_and_greyed_images_use_the_grey_variant_or_grey_colour()
    {
        var sprite = Sprite.RoundedRect("panel", 12);
        var image = Make(100, 100, sprite);
        image.FillAmount = 2;
        Assert.Equal(1, image.FillAmount);
        // NaN would slip through plain comparisons with 0 and 1, so it gets its own check; the
        // amount must still read 1.
        image.FillAmount = float.NaN;
        Assert.Equal(1, image.FillAmount);
        image.FillAmount = -1;
        Assert.Equal(0, image.FillAmount);

        image.Color = new Color(1, 0, 0, 0.8f);
        image.Greyed = true;
        Assert.Same(sprite, image.DisplaySprite);
        Assert.Equal(new Color(1, 0, 0, 0.8f).Greyscale(), image.DrawColor);
        // Once a grey variant exists it replaces the sprite and the colour is left as set; greying
        // both would apply the effect twice.
        sprite.GreyVariant = Sprite.RoundedRect("panel_grey", 12);
        Assert.Same(sprite.GreyVariant, image.DisplaySprite);
        Assert.Equal(image.Color, image.DrawColor);
    }
}

public class SpriteRegistryTests
{
    [Fact]
    public void Sprites_and_sheets_are_found_by_name_without_regard_to_case()
    {
        var registry = new HeadlessHost().World.UI.Sprites;
        var coin = registry.Register(Sprite.Icon("Coin", "coin"));
        var first = registry.RegisterGlyphSheet(new GlyphSheet("money"));
        registry.RegisterGlyphSheet(new GlyphSheet("other"));

        Assert.Same(coin, registry.Get("coin"));
        Assert.False(registry.TryGet("nope", out _));
        Assert.Same(first, registry.DefaultGlyphSheet);
        Assert.Same(first, registry.GetGlyphSheet("MONEY"));

        // Setting index 3 on an empty sheet makes the count 4 and leaves 0 to 2 as gaps. A gap and
        // a negative index both make TryGet return false instead of throwing.
        first.Set(3, coin);
        Assert.Equal(4, first.Count);
        Assert.False(first.TryGet(1, out _));
        Assert.Equal(3, first.IndexOf("coin"));
        Assert.False(first.TryGet(-1, out _));
    }
}
