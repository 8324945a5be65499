using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>Authored data of one walker or car variant.</summary>
public sealed class MobileObjSO
{
    public Lamplighter.Engine.Template objTemplate;
    /// <summary>Income factor multiplied into every coin amount the object earns.</summary>
    public float gainMoneyCount = 1;
    public float speed = 3;
    public MobileLook look;
}

/// <summary>
/// The silhouette a walker or car variant is built with. Walkers: a townsperson, a hiker with a
/// backpack, a camper in a bobble hat; vehicles: a car, an open jeep, a quad bike with its rider, a taxi
/// with its roof sign, a long bus with lit windows; on the moon an astronaut in a suit and helmet and a
/// six-wheeled rover.
/// </summary>
public enum MobileStyle { Walker = 0, Car = 1, Hiker = 2, Camper = 3, Jeep = 4, QuadBike = 5, Taxi = 6, Bus = 7, Astronaut = 8, Rover = 9 }

/// <summary>Colours and shape of a walker or car variant.</summary>
public sealed class MobileLook
{
    public Lamplighter.Engine.Color bodyColor = Lamplighter.Engine.Color.White;
    public Lamplighter.Engine.Color accentColor = Lamplighter.Engine.Color.Grey;
    public float scale = 1f;
    public bool golden;
    public MobileStyle style;

    /// <summary>Whether the style is one a vehicle is built with (else a walker's).</summary>
    public static bool IsVehicle(MobileStyle style) =>
        style is MobileStyle.Car or MobileStyle.Jeep or MobileStyle.QuadBike or MobileStyle.Taxi or MobileStyle.Bus or MobileStyle.Rover;
}

/// <summary>The variants of one kind on one map, and for golden kinds how many groups the player owns.</summary>
public sealed class MobileObjModel : BaseModel
{
    public Path.PathName objModelName;
    public List<MobileObjSO> info = new();
    public int count;
}

/// <summary>Every kind's model on one map.</summary>
public sealed class MobileObjLevel : BaseModel
{
    public LevelName levelName;
    public List<MobileObjModel> models = new();
}
