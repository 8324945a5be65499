using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// A powerup model as it is kept in the save file: every field except the two pictures, enums as
/// their numbers. A member missing on load reads as 0 (or empty), as with every other save record.
/// </summary>
public static class PowerupRecord
{
    public static Dictionary<string, object> Write(PowerupModel m) => new()
    {
        ["type"] = (int)m.type,
        ["level"] = m.level,
        ["amount"] = m.amount,
        ["amountIncreaseOffset"] = m.amountIncreaseOffset,
        ["priceInCoins"] = m.priceInCoins,
        ["priceIncreaseOffset"] = m.priceIncreaseOffset,
        ["title"] = m.title ?? "",
        ["containerColor"] = (int)m.containerColor,
        ["freeTapCount"] = m.freeTapCount,
    };

    /// <summary>The record <see cref="Write"/> makes, written straight out, with <paramref name="price"/> as its price.</summary>
    public static void WriteTo(Lamplighter.Engine.Json.JsonWriter w, PowerupModel m, int price)
    {
        w.BeginObject();
        w.Member("type", (int)m.type);
        w.Member("level", m.level);
        w.Member("amount", m.amount);
        w.Member("amountIncreaseOffset", m.amountIncreaseOffset);
        w.Member("priceInCoins", price);
        w.Member("priceIncreaseOffset", m.priceIncreaseOffset);
        w.Member("title", m.title ?? "");
        w.Member("containerColor", (int)m.containerColor);
        w.Member("freeTapCount", m.freeTapCount);
        w.EndObject();
    }

    /// <summary>
    /// Reads a saved record. Values that cannot be right (a level below 1, a negative price or growth,
    /// a negative free count, an amount that is not a number) are reported through <paramref name="problem"/>
    /// and replaced by those of <paramref name="fallback"/>.
    /// </summary>
    public static PowerupModel Read(JSONNode node, PowerupModel fallback, Action<string> problem)
    {
        var m = new PowerupModel
        {
            type = (PowerupModel.PowerupType)node["type"].AsInt,
            level = node["level"].AsInt,
            amount = node["amount"].AsFloat,
            amountIncreaseOffset = node["amountIncreaseOffset"].AsFloat,
            priceInCoins = node["priceInCoins"].AsInt,
            priceIncreaseOffset = node["priceIncreaseOffset"].AsInt,
            title = node["title"].Value ?? "",
            containerColor = (PowerupModel.ContainerColors)node["containerColor"].AsInt,
            freeTapCount = node["freeTapCount"].AsInt,
        };
        if (fallback == null) return m;
        if (m.level < 1) { problem?.Invoke("level " + m.level); m.level = fallback.level; }
        if (!float.IsFinite(m.amount)) { problem?.Invoke("amount " + m.amount); m.amount = fallback.amount; }
        if (!float.IsFinite(m.amountIncreaseOffset)) { problem?.Invoke("amountIncreaseOffset " + m.amountIncreaseOffset); m.amountIncreaseOffset = fallback.amountIncreaseOffset; }
        if (m.priceInCoins < 0) { problem?.Invoke("priceInCoins " + m.priceInCoins); m.priceInCoins = fallback.priceInCoins; }
        if (m.priceIncreaseOffset < 0) { problem?.Invoke("priceIncreaseOffset " + m.priceIncreaseOffset); m.priceIncreaseOffset = fallback.priceIncreaseOffset; }
        if (m.freeTapCount < 0) { problem?.Invoke("freeTapCount " + m.freeTapCount); m.freeTapCount = 0; }
        return m;
    }
}
