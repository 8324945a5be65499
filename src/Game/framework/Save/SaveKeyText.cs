using System.Runtime.CompilerServices;

namespace Korvane;

/// <summary>The names of an enum's values as the save writes them, made once, so a save builds no strings.</summary>
public static class SaveKeyText<T> where T : struct, Enum
{
    private static readonly string[] Names = Build();

    public static string Of(T value)
    {
        int i = Index(value);
        return (uint)i < (uint)Names.Length && Names[i] != null ? Names[i] : value.ToString();
    }

    internal static int Index(T value) => Unsafe.SizeOf<T>() == sizeof(int) ? Unsafe.As<T, int>(ref value) : -1;

    internal static int Count => Names.Length;

    private static string[] Build()
    {
        if (Unsafe.SizeOf<T>() != sizeof(int)) return Array.Empty<string>();
        var values = Enum.GetValues<T>();
        int max = -1;
        foreach (var v in values) max = Math.Max(max, Index(v));
        var names = new string[Math.Clamp(max + 1, 0, 1024)];
        foreach (var v in values)
        {
            int i = Index(v);
            if (i >= 0 && i < names.Length) names[i] = v.ToString();
        }
        return names;
    }
}

/// <summary>"A_B" keys of two enum values (a map and a kind), made once each.</summary>
public static class SaveKeyText<TA, TB> where TA : struct, Enum where TB : struct, Enum
{
    private static readonly string[,] Keys = new string[SaveKeyText<TA>.Count, SaveKeyText<TB>.Count];

    /// <summary>The key made by <paramref name="make"/> the first time, the same string after.</summary>
    public static string Of(TA a, TB b, Func<TA, TB, string> make)
    {
        int i = SaveKeyText<TA>.Index(a), j = SaveKeyText<TB>.Index(b);
        if ((uint)i >= (uint)Keys.GetLength(0) || (uint)j >= (uint)Keys.GetLength(1)) return make(a, b);
        return Keys[i, j] ??= make(a, b);
    }
}
