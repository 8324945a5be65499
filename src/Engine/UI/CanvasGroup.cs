/*
 * Fades, disables or makes click-through a whole interface subtree. The static queries climb from
 * a transform through its parents, skipping objects without an enabled group, and give 1 or true
 * when none is found.
 */
namespace Lamplighter.Engine.UI;

/// <summary>Opacity and interactivity shared by an element and all its children.</summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>
    /// Cuts off the groups above, while this group's own values still count. EventSystem.Visit
    /// applies the same rule top-down for alpha and blocking, so change both together.
    /// </summary>
    public bool IgnoreParentGroups;

    /// <summary>Product of the group alphas from <paramref name="t"/> up to the canvas.</summary>
    public static float GroupAlpha(Transform t)
    {
        float a = 1f;
        for (; t != null; t = t.Parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            // Alpha 0.5 inside a 0.8 group gives 0.4, or 0.5 if the inner one ignores its parents.
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    public static bool IsInteractable(Transform t)
    {
        for (; t != null; t = t.Parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            // Tested before the break, so a group that ignores its parents can still refuse.
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public static bool BlocksRaycastsAt(Transform t)
    {
        for (; t != null; t = t.Parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
