using Lamplighter.Engine.Splines;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>
/// The templates of walkers and cars, drawn from simple shapes in a variant's colours. Every object has
/// a "MobileObj"-tagged collider with a kinematic body, a spline follower that loops, a speed trail,
/// fog-of-war visibility and a round marker above it that shows only in the dark.
/// </summary>
public static class MobileObjTemplates
{
    public const string MarkerSprite = "ui/circle";

    internal static readonly Color GoldColor = new(1f, 0.8f, 0.25f, 1f);
    internal static readonly Color GoldGlow = new(1f, 0.75f, 0.3f, 1f);

    /// <summary>The template for a variant of the given kind.</summary>
    public static Template For(MobileObjSO info, Path.PathName kind) =>
        kind == Path.PathName.Car || kind == Path.PathName.GoldenCar ? CarTemplate.Create(info, kind) : WalkerTemplate.Create(info, kind);

    /// <summary>Gives every variant of the model without a template the one its kind and look call for.</summary>
    public static void AssignTemplates(MobileObjModel model)
    {
        if (model?.info == null) return;
        for (int i = 0; i < model.info.Count; i++)
        {
            var v = model.info[i];
            if (v != null && v.objTemplate == null) v.objTemplate = For(v, model.objModelName);
        }
    }

    internal static bool IsGolden(MobileObjSO info, Path.PathName kind) =>
        kind == Path.PathName.GoldenChar || kind == Path.PathName.GoldenCar || (info?.look?.golden ?? false);

    /// <summary>The root every walker and car shares: tag, body, collider, follower and the object itself.</summary>
    internal static GameObject Root(string name, Transform parent, MobileObjSO info, Vector3 colliderSize)
    {
        var go = GameObject.Create(name, parent);
        go.tag = MobileObj.MobileObjTag;
        go.AddComponent<Rigidbody>();
        var col = go.AddComponent<BoxCollider>();
        col.Size = colliderSize;
        col.Center = new Vector3(0, colliderSize.Y * 0.5f, 0);
        var follower = go.AddComponent<SplineFollower>();
        follower.LoopMode = SplineLoopMode.Loop;
        follower.OrientToTangent = true;
        follower.Speed = 0f;
        var mobile = go.AddComponent<MobileObj>();
        mobile.speed = info?.speed ?? 3f;
        mobile.follower = follower;
        mobile.info = info;
        return go;
    }

    internal static MeshRenderer Shape(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color,
        float emission = 0f) => TownShapes.Add(parent, name, shape, position, size, color, 0f, emission);

    internal static IndicatorController Marker(Transform parent, float height, float size, Color color)
    {
        var go = GameObject.Create("Marker", parent);
        go.transform.LocalPosition = new Vector3(0, height, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = MarkerSprite;
        sprite.Size = new Vector2(size, size);
        sprite.Color = color;
        sprite.Billboard = true;
        sprite.DrawLayer = DrawLayer.AboveFog;
        sprite.Enabled = false;
        var indicator = go.AddComponent<IndicatorController>();
        indicator.indicatorImg = sprite;
        return indicator;
    }

    internal static TrailRenderer Trail(Transform parent, Vector3 position, float width, Color color)
    {
        var go = GameObject.Create("Trail", parent);
        go.transform.LocalPosition = position;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.Capacity = 16;
        trail.MinVertexDistance = 0.15f;
        trail.StartColor = color.WithAlpha(0.55f);
        trail.EndColor = color.WithAlpha(0f);
        trail.Enabled = false;
        return trail;
    }

    internal static GlowRenderer Glow(Transform parent, string name, Vector3 position, float radius, Color color, float intensity)
    {
        var go = GameObject.Create(name, parent);
        go.transform.LocalPosition = position;
        var glow = go.AddComponent<GlowRenderer>();
        glow.Radius = radius;
        glow.Color = color;
        glow.Intensity = intensity;
        return glow;
    }

    internal static float Scale(MobileObjSO info)
    {
        float s = info?.look?.scale ?? 1f;
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }
}
