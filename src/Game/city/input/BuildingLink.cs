using System.Reflection;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game;

/// <summary>
/// Buying a building by tapping it, for a game that has buildings: the class is found by name, so taps
/// work the same without it. Only read on a tap, so plain reflection is cheap enough.
/// </summary>
internal static class BuildingLink
{
    private const int OnSale = 1; // BuildSaleType.onSale

    private static bool resolved;
    private static Type type;
    private static MemberInfo saleType, price;
    private static MethodInfo buy;

    /// <summary>Uses another class as the building (tests); null looks the game's own up again.</summary>
    internal static void Bind(Type buildingType)
    {
        resolved = buildingType != null;
        type = null;
        saleType = price = null;
        buy = null;
        if (buildingType != null) Attach(buildingType);
    }

    /// <summary>The building the collider belongs to, or null (also when the game has no buildings).</summary>
    public static Component Find(Collider collider)
    {
        Resolve();
        if (type == null || collider == null) return null;
        for (var t = collider.transform; t != null; t = t.Parent)
            if (t.gameObject.GetComponent(type) is Component c) return c;
        return null;
    }

    /// <summary>Buys <paramref name="building"/> when it is for sale and affordable; true when it was bought.</summary>
    public static bool TryBuy(Component building, float coins)
    {
        if (building == null || saleType == null || price == null || buy == null) return false;
        try
        {
            if (Convert.ToInt32(Read(saleType, building)) != OnSale) return false;
            if (Convert.ToSingle(Read(price, building)) > coins) return false;
            buy.Invoke(building, null);
            return true;
        }
        catch (Exception e)
        {
            Logger.LogError("PlayerControlMec", "Buying " + building.name + " failed: " + (e.InnerException ?? e).Message);
            return false;
        }
    }

    private static object Read(MemberInfo m, object target) =>
        m is PropertyInfo p ? p.GetValue(target) : ((FieldInfo)m).GetValue(target);

    private static void Resolve()
    {
        if (resolved) return;
        resolved = true;
        var found = typeof(BuildingLink).Assembly.GetType("Lamplighter.Game.Building", false);
        if (found != null) Attach(found);
    }

    private static void Attach(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t)) return;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        type = t;
        saleType = (MemberInfo)t.GetField("saleType", flags) ?? t.GetProperty("saleType", flags);
        price = (MemberInfo)t.GetField("buildingPrice", flags) ?? t.GetProperty("buildingPrice", flags);
        buy = t.GetMethod("BuyTheBuilding", flags, Type.EmptyTypes);
    }
}
