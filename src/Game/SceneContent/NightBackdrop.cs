/*
 * Lays out a fixed street under one "Backdrop" root, which Build returns. Build places ground,
 * road, houses and lamps in turn, passing the solid pieces to Box, which makes one cube object
 * each. Positions are world coordinates and nothing is random, so repeated calls give the same
 * layout.
 */
namespace Lamplighter.Game.SceneContent;

/// <summary>
/// A small night street behind the interface: dark ground, a road, a row of houses with lit windows and
/// a few lamp glows. It stands in until a map is loaded.
/// </summary>
public static class NightBackdrop
{
    public static GameObject Build()
    {
        var root = new GameObject("Backdrop");
        Box(root.transform, "Ground", new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 60), Color.FromBytes(22, 34, 30));
        Box(root.transform, "Road", new Vector3(0, 0.01f, 0), new Vector3(40, 0.02f, 4), Color.FromBytes(38, 42, 54));
        for (int i = -4; i <= 4; i++)
            Box(root.transform, "Mark", new Vector3(i * 4f, 0.03f, 0), new Vector3(1.6f, 0.01f, 0.15f), Color.FromBytes(180, 170, 120));

        var wall = new[] { Color.FromBytes(78, 66, 98), Color.FromBytes(66, 84, 110), Color.FromBytes(98, 78, 66), Color.FromBytes(70, 96, 90) };
        for (int i = 0; i < 6; i++)
        {
            float x = -10 + i * 4f;
            // The remainder varies the heights without a random source: i = 0 to 5 gives 0, 2, 4,
            // 1, 3, 0, so heights of 2.5, 3.7, 4.9, 3.1, 4.3 and 2.5.
            float h = 2.5f + (i * 37 % 5) * 0.6f;
            var house = Box(root.transform, "House", new Vector3(x, h / 2, 5), new Vector3(3.2f, h, 3f), wall[i % wall.Length]);
            var roof = Box(house.transform.Parent, "Roof", new Vector3(x, h + 0.25f, 5), new Vector3(3.4f, 0.5f, 3.2f), Color.FromBytes(40, 36, 50));
            for (int w = 0; w < 2; w++)
            {
                // The house front lies at z = 3.5; a pane centred at 3.48 and 0.05 deep reaches
                // 3.455, so it shows in front of the wall.
                var win = Box(root.transform, "Window", new Vector3(x - 0.7f + w * 1.4f, h * 0.6f, 3.48f), new Vector3(0.6f, 0.7f, 0.05f), Color.FromBytes(255, 210, 120));
                var mr = win.GetComponent<MeshRenderer>();
                // Dark when i + w divides by 3: the first window of houses 0 and 3, the second of
                // houses 2 and 5.
                mr.Emission = (i + w) % 3 == 0 ? 0f : 1f;
                if (mr.Emission == 0f) mr.Color = Color.FromBytes(30, 34, 48);
            }
        }

        for (int i = -1; i <= 1; i++)
        {
            var lamp = Box(root.transform, "LampPole", new Vector3(i * 8f, 1.2f, 2.6f), new Vector3(0.15f, 2.4f, 0.15f), Color.FromBytes(30, 30, 36));
            var head = Box(root.transform, "LampHead", new Vector3(i * 8f, 2.5f, 2.6f), new Vector3(0.5f, 0.3f, 0.5f), Color.FromBytes(255, 230, 160));
            head.GetComponent<MeshRenderer>().Emission = 1f;
            var glowGo = GameObject.Create("Glow", root.transform);
            glowGo.transform.Position = new Vector3(i * 8f, 0, 2.6f);
            var glow = glowGo.AddComponent<GlowRenderer>();
            glow.Radius = 3.5f;
            glow.Color = Color.FromBytes(255, 200, 110);
            glow.Intensity = 0.8f;
        }
        return root;
    }

    /// <summary>
    /// The position is the cube's centre, so a piece standing on the ground needs y at half its
    /// height, as the houses pass h / 2.
    /// </summary>
    private static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = GameObject.Create(name, parent);
        go.transform.Position = position;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = MeshShape.Cube;
        mr.Size = size;
        mr.Color = color;
        return go;
    }
}
