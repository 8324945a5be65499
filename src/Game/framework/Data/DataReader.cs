/*
 * Reads a JSON file into a tree of small readers, each holding a node and the path that led to it.
 * Load gets the text, Parse checks that the root is an object, and the indexer, Object and Array
 * hand out child readers with a longer path. A typed getter such as Float first goes through the
 * indexer, which demands that the field exists, and then through the matching As method, which
 * checks its kind and range. Overloads with a fallback use it only when the field is absent or
 * null; a present but wrong value still throws.
 */
using System.Globalization;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Data;

/// <summary>
/// Typed, validating access to one node of a data file. Every failure names the file and the full path
/// of the field ("snapPoints[3].position"), so a broken data file stops the game with a clear message.
/// </summary>
public readonly struct DataReader
{
    /// <summary>
    /// The name shown in error messages; Load takes the path it opens separately.
    /// </summary>
    public readonly string File;
    public readonly string Path;
    /// <summary>
    /// Null in a reader that Optional made for a missing field, which is why Has and the As methods
    /// test for it.
    /// </summary>
    public readonly JSONNode Node;

    public DataReader(string file, string path, JSONNode node)
    {
        File = file;
        Path = path ?? "";
        Node = node;
    }

    /// <summary>Parses a data file's text; a malformed or non-object document throws <see cref="DataFileException"/>.</summary>
    public static DataReader Parse(string file, string text)
    {
        if (!JSON.TryParse(text ?? "", out var node, out var error))
            throw new DataFileException(file, null, "not valid JSON (" + error + ")");
        if (!node.IsObject) throw new DataFileException(file, null, "the document must be a JSON object");
        return new DataReader(file, "", node);
    }

    public static DataReader Load(string file, string fullPath)
    {
        string text;
        // System.IO is spelled out because the fields File and Path hide the types of those names
        // in this struct. Missing files and refused access become DataFileException, so callers
        // have one type to catch for them; other exceptions pass through.
        try { text = System.IO.File.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(file, null, "cannot be read (" + e.Message + ")");
        }
        return Parse(file, text);
    }

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: "position" at the root, but
    /// "snapPoints[3].position" below a list element.
    /// </summary>
    private string Child(string key) => Path.Length == 0 ? key : Path + "." + key;

    /// <summary>
    /// Only builds the exception, so the caller must throw it. It lets code that checks a rule of
    /// its own report the failure with this node's file and path.
    /// </summary>
    public DataFileException Fail(string problem) => new(File, Path.Length == 0 ? null : Path, problem);

    /// <summary>An error about the child field <paramref name="key"/> of this node.</summary>
    public DataFileException FailAt(string key, string problem) => new(File, Child(key), problem);

    /// <summary>A required member that must itself be an object.</summary>
    public DataReader Object(string key)
    {
        var r = this[key];
        if (!r.Node.IsObject) throw new DataFileException(File, r.Path, "must be an object");
        return r;
    }

    /// <summary>A required number that must be above zero.</summary>
    public float PositiveFloat(string key)
    {
        float v = Float(key);
        // Tested after the conversion to float, so a tiny positive number such as 1e-60, which
        // rounds to 0, is refused too.
        if (!(v > 0f)) throw FailAt(key, "must be above zero");
        return v;
    }

    /// <summary>A required whole number that must be at least <paramref name="min"/>.</summary>
    public int IntAtLeast(string key, int min)
    {
        int v = Int(key);
        if (v < min) throw FailAt(key, "must be at least " + min.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    /// <summary>
    /// An explicit null counts as absent: with "speed": null, Float("speed") throws "is required"
    /// while Float("speed", 2f) gives 2.
    /// </summary>
    public bool Has(string key) => Node != null && Node.HasKey(key) && !Node[key].IsNull;

    public DataReader this[string key]
    {
        get
        {
            if (!Has(key)) throw new DataFileException(File, Child(key), "is required");
            return new DataReader(File, Child(key), Node[key]);
        }
    }

    /// <summary>
    /// Does not throw for a missing field but keeps its path, so a later demand is still reported
    /// in full: Optional("fog").Float("density") fails on 'fog.density'. Test IsPresent before
    /// relying on the result.
    /// </summary>
    public DataReader Optional(string key) => new(File, Child(key), Has(key) ? Node[key] : null);

    /// <summary>
    /// Also false for a null element inside a list, since Array does not check its elements.
    /// </summary>
    public bool IsPresent => Node != null && !Node.IsNull;

    public string String(string key) => StringValue(this[key]);

    public string String(string key, string fallback) => Has(key) ? StringValue(this[key]) : fallback;

    private static string StringValue(DataReader r)
    {
        if (!r.Node.IsString) throw new DataFileException(r.File, r.Path, "must be a text");
        return r.Node.Value;
    }

    public float Float(string key) => this[key].AsFloat();
    public float Float(string key, float fallback) => Has(key) ? this[key].AsFloat() : fallback;
    public int Int(string key) => this[key].AsInt();
    public int Int(string key, int fallback) => Has(key) ? this[key].AsInt() : fallback;
    public bool Bool(string key, bool fallback) => Has(key) ? this[key].AsBool() : fallback;

    public float AsFloat()
    {
        if (Node == null || !Node.IsNumber) throw new DataFileException(File, Path, "must be a number");
        var v = Node.AsDouble;
        // The range is checked as a double because a number such as 1e39 would turn into infinity
        // in the cast below.
        if (!double.IsFinite(v) || Math.Abs(v) > float.MaxValue) throw new DataFileException(File, Path, "must be a finite number");
        return (float)v;
    }

    public int AsInt()
    {
        if (Node == null || !Node.IsNumber) throw new DataFileException(File, Path, "must be a whole number");
        var v = Node.AsDouble;
        // The value counts, not its spelling: 3.0 passes as 3, while 2.5 differs from its floor of
        // 2 and fails. NaN fails the first comparison and the infinities fail the range tests, so
        // the cast cannot overflow.
        if (v != Math.Floor(v) || v < int.MinValue || v > int.MaxValue) throw new DataFileException(File, Path, "must be a whole number");
        return (int)v;
    }

    public bool AsBool()
    {
        if (Node == null || !Node.IsBool) throw new DataFileException(File, Path, "must be true or false");
        return Node.AsBool;
    }

    public T Enum<T>(string key) where T : struct, System.Enum
    {
        var text = String(key);
        // Names must match in case. TryParse also takes digits, even for values the enum does not
        // declare; IsDefined turns those away.
        if (System.Enum.TryParse<T>(text, false, out var v) && System.Enum.IsDefined(v)) return v;
        throw new DataFileException(File, Child(key), $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    public T Enum<T>(string key, T fallback) where T : struct, System.Enum => Has(key) ? Enum<T>(key) : fallback;

    /// <summary>The elements of an array field, each as a reader with its index in the path.</summary>
    public List<DataReader> Array(string key, int minCount = 0)
    {
        var arr = this[key];
        if (!arr.Node.IsArray) throw new DataFileException(File, arr.Path, "must be a list");
        var list = new List<DataReader>(arr.Node.Count);
        // Elements are wrapped without looking at their kind; a wrong one throws only when it is
        // read, and its index in the path then shows which it was.
        for (int i = 0; i < arr.Node.Count; i++)
            list.Add(new DataReader(File, arr.Path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", arr.Node[i]));
        if (list.Count < minCount) throw new DataFileException(File, arr.Path, $"needs at least {minCount} entries, has {list.Count}");
        return list;
    }

    /// <summary>
    /// An absent field gives an empty list, so callers can loop without a null test; a field that
    /// is present but not a list still throws.
    /// </summary>
    public List<DataReader> OptionalArray(string key) => Has(key) ? Array(key) : new List<DataReader>();

    public Vector3 Vector3(string key) => this[key].AsVector3();
    public Vector3 Vector3(string key, Vector3 fallback) => Has(key) ? this[key].AsVector3() : fallback;
    public Vector2 Vector2(string key) => this[key].AsVector2();
    public Vector2 Vector2(string key, Vector2 fallback) => Has(key) ? this[key].AsVector2() : fallback;

    public Vector3 AsVector3()
    {
        var n = Numbers(3);
        return new Vector3(n[0], n[1], n[2]);
    }

    public Vector2 AsVector2()
    {
        var n = Numbers(2);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>A point on the ground written as [x, z] (y = 0) or [x, y, z].</summary>
    public Vector3 AsGroundPoint()
    {
        // Both lengths are checked here so that the message names both accepted forms; AsVector3
        // alone would ask for 3 numbers. [4, 7] becomes (4, 0, 7) and [4, 1, 7] stays (4, 1, 7).
        if (Node == null || !Node.IsArray || (Node.Count != 2 && Node.Count != 3))
            throw new DataFileException(File, Path, "must be a point: a list of 2 or 3 numbers ([x, z] or [x, y, z])");
        if (Node.Count == 2)
        {
            var n = Numbers(2);
            return new Vector3(n[0], 0, n[1]);
        }
        return AsVector3();
    }

    private float[] Numbers(int count)
    {
        // The count must match exactly, so extra numbers are an error and are not dropped.
        if (Node == null || !Node.IsArray || Node.Count != count)
            throw new DataFileException(File, Path, $"must be a list of {count} numbers");
        var result = new float[count];
        // Each element gets a reader of its own, so AsFloat applies its finite check and a bad
        // entry is named, as in "position[1]".
        for (int i = 0; i < count; i++)
            result[i] = new DataReader(File, Path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", Node[i]).AsFloat();
        return result;
    }

    public Color Color(string key) => this[key].AsColor();
    public Color Color(string key, Color fallback) => Has(key) ? this[key].AsColor() : fallback;

    public Color AsColor()
    {
        // Engine.Color is qualified because the Color methods above hide the type's short name
        // here. A node that is not text and a text that does not parse end in the same error.
        if (Node != null && Node.IsString && Engine.Color.TryParseHex(Node.Value, out var c)) return c;
        throw new DataFileException(File, Path, "must be a colour such as \"#FFCC66\"");
    }
}
