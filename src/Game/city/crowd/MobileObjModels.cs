using Korvane;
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

/// <summary>Colours and shape of a walker or car variant.</summary>
public sealed class MobileLook
{
    public Lamplighter.Engine.Color bodyColor = Lamplighter.Engine.Color.White;
    public Lamplighter.Engine.Color accentColor = Lamplighter.Engine.Color.Grey;
    public float scale = 1f;
    public bool golden;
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
