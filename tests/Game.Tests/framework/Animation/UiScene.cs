using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Framework.Animation;

/// <summary>A graphic with nothing to draw, for colour animations.</summary>
internal sealed class Swatch : Graphic { }

/// <summary>
/// A headless world with a canvas and frames of exactly 1/8 s, so animation times land on exact values.
/// </summary>
internal sealed class UiScene
{
    public const float Frame = 0.125f;

    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UiScene()
    {
        Host = new HeadlessHost { FrameTime = Frame };
        var root = GameObject.CreateUI("Canvas");
        Canvas = root.AddComponent<Canvas>();
    }

    public World World => Host.World;

    public RectTransform Element(string name = "element", Transform parent = null)
    {
        var go = GameObject.CreateUI(name, parent ?? Canvas.transform);
        return (RectTransform)go.transform;
    }

    public void Frames(int n) => Host.RunFrames(n);

    public List<float> Trace(int frames, Func<float> sample)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            Host.Frame();
            values.Add(sample());
        }
        return values;
    }
}
