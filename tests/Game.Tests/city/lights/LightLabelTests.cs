/*
 * Checks the multiplier label over a lamp as it lands on a 720 by 1280 screen from a map's
 * starting camera. StartCamera places the camera from the map data, lamps are built on the snap
 * points, and ScreenBox projects a label's sprites to pixel rectangles that the tests compare. One
 * test looks for overlaps between points for all pairs of kinds, one measures letter height at the
 * farthest point, and the last needs no camera: it blends the pill colour over ground colours and
 * checks the text's contrast.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.City.Lights;

/// <summary>The "X2" over a lamp stays readable: big enough, dark-backed, and clear of its neighbours' labels.</summary>
public class LightLabelTests
{
    public static TheoryData<LevelName> BuiltMaps() => Map.MapDataTests.BuiltMaps();

    /// <summary>A screen rectangle in pixels.</summary>
    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// Strict comparisons let boxes touch: one ending at x = 100 and one starting there do not
        /// overlap.
        /// </summary>
        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
        public override string ToString() => $"({MinX:0},{MinY:0})-({MaxX:0},{MaxY:0})";
    }

    /// <summary>The screen box of a camera-facing sprite, projected as the renderer draws it.</summary>
    private static Box ScreenBox(Camera cam, SpriteRenderer s)
    {
        var forward = Vector3.Normalize(cam.Forward);
        var right = Vector3.Normalize(Vector3.Cross(forward, cam.Up));
        // Right and forward are perpendicular unit vectors, so this product already has unit
        // length; it replaces cam.Up, which need not be square to the view.
        var up = Vector3.Cross(right, forward);
        var size = s.WorldSize;
        // Starts inside out so that the first projected corner sets all four sides.
        var box = new Box(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int c = 0; c < 4; c++)
        {
            // Bit 0 of c picks left or right, bit 1 bottom or top: c = 2 gives -0.5 along right
            // and +0.5 along up.
            var corner = s.transform.Position + right * (size.X * ((c & 1) - 0.5f)) + up * (size.Y * ((c >> 1) - 0.5f));
            var p = cam.WorldToScreenPoint(corner);
            box = new Box(MathF.Min(box.MinX, p.X), MathF.Min(box.MinY, p.Y), MathF.Max(box.MaxX, p.X), MathF.Max(box.MaxY, p.Y));
        }
        return box;
    }

    private static Camera StartCamera(MapData map, HeadlessHost host)
    {
        var go = new GameObject("Camera");
        go.tag = "MainCamera";
        go.transform.Position = map.camera.position;
        go.transform.LookAt(map.camera.lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = map.camera.fieldOfView;
        // The frame runs once the position, aim and field of view are set, and before a caller
        // projects anything through the camera.
        host.Frame();
        return cam;
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void At_the_start_view_no_two_snap_points_labels_overlap_whatever_lamps_stand_on_them(LevelName level)
    {
        var host = new HeadlessHost(new World(), 720, 1280);
        var map = GameData.LoadDefault().GetMap(level);
        var cam = StartCamera(map, host);
        var ladder = LightsLoader.LoadDefault().Single(l => l.level == level).kinds;

        // Every kind on every point: the label's height over the ground and its width both change with the kind.
        var boxes = new Box[map.snapPoints.Count, ladder.Count];
        for (int p = 0; p < map.snapPoints.Count; p++)
            for (int k = 0; k < ladder.Count; k++)
            {
                var point = new GameObject("Point");
                point.transform.Position = map.snapPoints[p].position;
                point.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, map.snapPoints[p].rotation * Mathx.Deg2Rad);
                var item = LampPost.Build(point.transform, ladder[k]).GetComponent<MergeItem>();
                item.SetItem(new MergeItemModel { info = ladder[k] });
                var sprites = item.multiplierText.gameObject.GetComponentsInChildren<SpriteRenderer>().Where(s => s.Enabled).ToList();
                Assert.NotEmpty(sprites);
                var back = ScreenBox(cam, sprites.Single(s => s.name == "Back"));
                // The letters sit on the pill; the pill is what must stay clear.
                Assert.All(sprites, s =>
                {
                    var b = ScreenBox(cam, s);
                    // Only the left and right edges are compared, with half a pixel of slack for
                    // rounding.
                    Assert.True(b.MinX >= back.MinX - 0.5f && b.MaxX <= back.MaxX + 0.5f, $"{ladder[k].itemName}: a letter sticks out of its pill");
                });
                boxes[p, k] = back;
                // The box is kept as plain numbers, so the lamp can go before the next kind is
                // built on the same spot.
                point.Destroy();
            }

        var overlaps = new List<string>();
        // b stays below a, so each pair of points is compared once and a point never with itself:
        // five points make ten pairs.
        for (int a = 0; a < map.snapPoints.Count; a++)
            for (int b = 0; b < a; b++)
            {
                // found rises only when two boxes overlap, since && skips it otherwise, so a pair
                // of points reports its first clash and not the whole list of kind combinations.
                int found = 0;
                for (int ka = 0; ka < ladder.Count; ka++)
                    for (int kb = 0; kb < ladder.Count; kb++)
                        if (boxes[a, ka].Overlaps(boxes[b, kb]) && found++ == 0)
                            overlaps.Add($"{ladder[ka].itemName} on point_{a} {boxes[a, ka]} and {ladder[kb].itemName} on point_{b} {boxes[b, kb]}");
            }
        Assert.True(overlaps.Count == 0, $"{level}: labels cover each other: " + string.Join("; ", overlaps));
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void At_the_start_view_every_label_has_letters_at_least_14_px_tall(LevelName level)
    {
        var host = new HeadlessHost(new World(), 720, 1280);
        var map = GameData.LoadDefault().GetMap(level);
        var cam = StartCamera(map, host);
        var kind = LightsLoader.LoadDefault().Single(l => l.level == level).kinds[0];
        // The point farthest from the camera draws its label smallest.
        var far = map.snapPoints.MaxBy(p => Vector3.Distance(p.position, map.camera.position));
        var point = new GameObject("Point");
        point.transform.Position = far.position;
        var item = LampPost.Build(point.transform, kind).GetComponent<MergeItem>();
        item.SetItem(new MergeItemModel { info = kind });

        // Back is the pill; measuring it would say nothing about the height of the letters.
        var letter = item.multiplierText.gameObject.GetComponentsInChildren<SpriteRenderer>().First(s => s.name != "Back");
        var box = ScreenBox(cam, letter);
        Assert.True(box.MaxY - box.MinY >= 14f, $"{level}: a label's letters are {box.MaxY - box.MinY:0.0} px tall");
    }

    [Fact]
    public void The_label_text_keeps_a_contrast_of_4_5_to_1_on_its_pill_over_the_brightest_and_darkest_ground()
    {
        _ = new HeadlessHost(new World(), 720, 1280);
        var label = new GameObject("Label").AddComponent<LightLabel>();
        var glows = LightsLoader.LoadDefault().SelectMany(l => l.kinds).Select(k => k.look.glowColor);
        // White and black bound the brightness of what can lie behind; gold and the lamps' glow
        // colours add tinted cases.
        var grounds = new[] { Color.White, Color.Black, UiColors.Gold }.Concat(glows);
        foreach (var ground in grounds)
        {
            // The pill is see-through: what shows behind the letters is the pill laid over the ground.
            var a = label.backColor.a;
            // With a pill alpha of 0.75, a pill channel of 0.1 over a ground channel of 1 gives
            // 0.1 * 0.75 + 1 * 0.25 = 0.325.
            var behind = new Color(
                label.backColor.r * a + ground.r * (1 - a),
                label.backColor.g * a + ground.g * (1 - a),
                label.backColor.b * a + ground.b * (1 - a));
            float contrast = UiColors.Contrast(label.textColor, behind);
            Assert.True(contrast >= UiColors.MinimumContrast, $"over {ground} the label's contrast is {contrast:0.00}:1");
        }
    }
}
