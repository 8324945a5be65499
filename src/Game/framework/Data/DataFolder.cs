namespace Lamplighter.Game.Data;

/// <summary>Where the authored data files are: the folder that ships beside the game's assemblies.</summary>
public static class DataFolder
{
    public static string DefaultRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The full path of <paramref name="file"/> (written with forward slashes) under <paramref name="root"/>.</summary>
    public static string Full(string root, string file) =>
        System.IO.Path.Combine(root, file.Replace('/', System.IO.Path.DirectorySeparatorChar));

    /// <summary>Reads <paramref name="file"/> from the shipped folder.</summary>
    public static DataReader LoadShipped(string file) => DataReader.Load(file, Full(DefaultRoot, file));
}
