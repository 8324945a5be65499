using System.Numerics;
using Lamplighter.Engine;

namespace Lamplighter.Game;

/// <summary>One coin or diamond icon that flies into its counter on a currency reward.</summary>
public sealed class MoneyAnim : Component
{
    public UiTrail trailEffect;
    /// <summary>The icon's anchored position at rest, with its depth.</summary>
    public Vector3 startPos;

    // The flight in progress: where it lands and which counter it refreshes there.
    internal RectTransform flightTarget;
    internal bool flightIsMoney;

    private RectTransform Rect => transform as RectTransform;

    public void SetStartPos()
    {
        var rt = Rect;
        if (rt == null) return;
        startPos = new Vector3(rt.AnchoredPosition, rt.LocalPosition.Z);
    }

    public void MoveToStart()
    {
        var rt = Rect;
        if (rt == null) return;
        rt.AnchoredPosition = new Vector2(startPos.X, startPos.Y);
        // A flight moves the icon itself; lay it out again so it really is back at rest.
        rt.Relayout();
        var lp = rt.LocalPosition;
        rt.LocalPosition = new Vector3(lp.X, lp.Y, startPos.Z);
    }

    public void PlayTrail() => trailEffect?.Play();
}
