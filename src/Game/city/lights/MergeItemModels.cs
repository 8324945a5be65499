namespace Lamplighter.Game;

/// <summary>The light ladder; two lights of one kind merge into the next.</summary>
public enum MergeItemName { Light1 = 0, Light2 = 1, Light3 = 2, Light4 = 3, Light5 = 4, Light6 = 5, Light7 = 6, Light8 = 7, Light9 = 8, Light10 = 9 }

/// <summary>Authored data of one light kind.</summary>
public sealed class MergeItemSO
{
    public MergeItemName itemName;
    /// <summary>Income multiplier, label ("X2") and, truncated, light power.</summary>
    public float gainMoneyCount = 1;
    public Lamplighter.Engine.Template template;
    /// <summary>Look of the lamp (colours and size) used by the template.</summary>
    public LightLook look;
}

/// <summary>Colours, shape and size of a lamp kind.</summary>
public sealed class LightLook
{
    /// <summary>What the lamp stands on and what its head is: a metal street lamp, or a lantern on a wooden post.</summary>
    public LampStyle style;
    /// <summary>The shape on top of the pole; each step of a ladder wears a different one from the step below.</summary>
    public LampHead head = LampHead.Globe;
    /// <summary>Colour of the pole and its foot; the style's own (dark metal, wood) when not given.</summary>
    public Lamplighter.Engine.Color? poleColor;
    public Lamplighter.Engine.Color lampColor = Lamplighter.Engine.Color.White;
    public Lamplighter.Engine.Color glowColor = new(1f, 0.85f, 0.5f, 1f);
    /// <summary>How tall the lamp stands, from its foot to the top of its head.</summary>
    public float height = 2.6f;
    public float glowRadius = 2.5f;
    public float revealRadius = 4f;
    /// <summary>Radius of the income trigger around the lamp's foot: how far a passer may be and still pay.</summary>
    public float triggerRadius = 1.9f;
}

public enum LampStyle { Post = 0, Lantern = 1 }

/// <summary>The player's lights of one kind on one map.</summary>
public sealed class MergeItemModel : BaseModel
{
    public int count;
    public MergeItemSO info;
    public List<string> snapPoints = new();
}

/// <summary>One map's light ladder, in merge order.</summary>
public sealed class MergeItemLevel
{
    public LevelName levelName;
    public MergeItemModel[] items = System.Array.Empty<MergeItemModel>();
}
