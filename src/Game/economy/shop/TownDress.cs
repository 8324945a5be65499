namespace Lamplighter.Game;

/// <summary>
/// What the coin shop dresses the town in: for each <see cref="DressSlot"/> the colour of the selected
/// item, or none for the town's own look. Lamps, walkers and cars take it when they are built (through
/// <see cref="Dress"/>), and the living ones take a new selection at once. One per world.
/// </summary>
public sealed class TownDress
{
    private readonly Color?[] colors = new Color?[4];

    private TownDress() { }

    public static TownDress Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static _ => new TownDress());
    }

    public Color? ColorOf(DressSlot slot) => (uint)slot < (uint)colors.Length ? colors[(int)slot] : null;

    /// <summary>Selects a colour for a slot (none: the town's own) and dresses everything of that slot in the world.</summary>
    public void Set(World world, DressSlot slot, Color? color)
    {
        if ((uint)slot >= (uint)colors.Length) return;
        colors[(int)slot] = color;
        var living = world.FindObjectsOfType<Dress>(true);
        for (int i = 0; i < living.Count; i++)
            if (living[i].slot == slot) living[i].Apply(color);
    }
}
