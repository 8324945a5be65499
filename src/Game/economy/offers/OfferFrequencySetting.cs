using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>
/// The player's choice of how often offers come up by themselves, kept in the settings file as
/// <see cref="Key"/> ("normal", "fewer" or "rare"). The offers that open on their own read it through
/// <see cref="Stretch"/>: "fewer" doubles the wait between them, "rare" makes it four times as long. The
/// rewarded choices the player opens (the action menu's bonus buttons, the free upgrades) are not
/// affected. One per world, read from the settings on first use; a settings popup binds to
/// <see cref="Value"/> and <see cref="Changed"/>.
/// </summary>
public sealed class OfferFrequencySetting
{
    public const string Key = "offer_frequency";
    private const string Tag = "OfferFrequency";

    private OfferFrequency value;

    /// <summary>Raised after <see cref="Value"/> changed, with the new value.</summary>
    public event Action<OfferFrequency> Changed;

    private OfferFrequencySetting(OfferFrequency value) { this.value = value; }

    /// <summary>The setting of <paramref name="world"/>, read from the settings file on first use.</summary>
    public static OfferFrequencySetting Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static _ => new OfferFrequencySetting(Read(SettingsStore.Shared)));
    }

    /// <summary>The current choice; setting it stores it in the settings file at once.</summary>
    public OfferFrequency Value
    {
        get => value;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Logger.LogWarning(Tag, "There is no offer frequency " + (int)value + "; it stays " + Text(this.value));
                return;
            }
            if (value == this.value) return;
            this.value = value;
            var store = SettingsStore.Shared;
            store.SetString(Key, Text(value));
            store.SaveIfDirty();
            Changed?.Invoke(value);
        }
    }

    /// <summary>How many times longer offers wait between coming up: 1, 2 or 4.</summary>
    public int IntervalMultiplier => Multiplier(value);

    public static int Multiplier(OfferFrequency frequency) => frequency switch
    {
        OfferFrequency.Fewer => 2,
        OfferFrequency.Rare => 4,
        _ => 1,
    };

    /// <summary>A wait between offers (in seconds or in events) as the player's choice has it.</summary>
    public int Stretch(int interval)
    {
        long stretched = (long)interval * IntervalMultiplier;
        return (int)Math.Clamp(stretched, int.MinValue, int.MaxValue);
    }

    /// <summary>The text the settings file keeps for <paramref name="frequency"/>.</summary>
    public static string Text(OfferFrequency frequency) => frequency switch
    {
        OfferFrequency.Fewer => "fewer",
        OfferFrequency.Rare => "rare",
        _ => "normal",
    };

    /// <summary>The stored choice; a missing one is "normal", an unknown one is logged and read as "normal".</summary>
    public static OfferFrequency Read(SettingsStore store)
    {
        var text = store.GetString(Key, "normal").Trim();
        foreach (var f in Enum.GetValues<OfferFrequency>())
            if (string.Equals(text, Text(f), StringComparison.OrdinalIgnoreCase)) return f;
        Logger.LogWarning(Tag, Key + " = \"" + text + "\" is not one of normal, fewer, rare; offers come as normal");
        return OfferFrequency.Normal;
    }
}
