using Lamplighter.Engine.Splines;

namespace Lamplighter.Game;

/// <summary>
/// Sends the helicopter on a flight when the "helicopter" bonus is accepted: it switches the aircraft
/// on, parks it at <see cref="startPos"/> and flies it along <see cref="path"/> for the bonus duration.
/// The route (spline and parking pose) is the current map's, taken from its data before each flight.
/// </summary>
public sealed class HelicopterController : Component
{
    private const string Tag = "HelicopterController";

    public Transform startPos;
    public SplinePath path;
    public Helicopter helicopter;
    /// <summary>Before each flight, take the route of the map being played from the map data.</summary>
    public bool routeFromMapData = true;

    private Action<EventParam> onOfferAction;
    private LevelName? routeLevel;

    protected override void OnEnable()
    {
        onOfferAction ??= OnOfferAction;
        EventManager.StartListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onOfferAction);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onOfferAction);
    }

    public void OnOfferAction(EventParam p)
    {
        if (p == null || p.paramStr != BonusNames.Helicopter) return;
        if (helicopter == null || path == null || startPos == null)
        {
            Logger.LogError(Tag, "The helicopter, its path or its parking spot is missing; no flight");
            return;
        }
        float duration = p.paramFloat;
        if (!float.IsFinite(duration) || duration <= 0f)
        {
            Logger.LogWarning(Tag, "No flight for a helicopter bonus of " + duration + " seconds");
            return;
        }
        if (routeFromMapData) RefreshRoute();
        helicopter.gameObject.SetActive(true);
        helicopter.SetHelicopter(startPos);
        helicopter.HelicopterMovement(path.Spline, duration);
    }

    /// <summary>Lays out the flight spline and the parking pose, and paints the hull in the map's colours.</summary>
    public void ApplyRoute(HelicopterRoute route)
    {
        if (route == null || route.flight.Count < 2) return;
        path?.SetPoints(route.flight, SplineType.CatmullRom, route.closed);
        if (startPos != null)
        {
            startPos.LocalPosition = route.parkingPosition;
            startPos.LocalEulerAngles = route.parkingRotation;
        }
        if (helicopter != null) HelicopterBuilder.Paint(helicopter.gameObject, route.bodyColor, route.trimColor);
    }

    private void RefreshRoute()
    {
        var level = LevelManager.Exists() ? LevelManager.Instance.GetCurrLevel()?.info?.levelName ?? LevelName.City : LevelName.City;
        if (routeLevel == level) return;
        routeLevel = level;
        ApplyRoute(HelicopterRoute.ForLevel(level));
    }
}
