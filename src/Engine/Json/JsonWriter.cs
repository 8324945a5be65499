using System.Collections;
using System.Globalization;
using System.Text;

namespace Lamplighter.Engine.Json;

/// <summary>One step of the path to the value being written: a member name or an array index.</summary>
public readonly struct JsonPathSegment
{
    public readonly string Key;
    public readonly int Index;

    public JsonPathSegment(string key) { Key = key; Index = -1; }
    public JsonPathSegment(int index) { Key = null; Index = index; }

    public bool IsKey => Key != null;
}

/// <summary>
/// Decides what to write instead of a NaN or infinite number, which JSON cannot hold. Return a node to
/// write in its place, or null to leave the member out (array elements become null).
/// </summary>
public delegate JSONNode NonFiniteNumberHandler(JsonWriter writer, double value);

/// <summary>
/// Writes dictionaries, lists, numbers, bools, strings and <see cref="JSONNode"/> trees as compact UTF-8
/// JSON into a buffer it reuses. Integers are written plain; floats and doubles in invariant culture as the
/// shortest text that reads back to the same value, always with a decimal digit (100 as 100.0).
/// </summary>
public sealed class JsonWriter
{
    public const int MaxDepth = 128;

    private byte[] buffer;
    private int length;
    private readonly List<JsonPathSegment> path = new();

    public JsonWriter(int initialCapacity = 1024)
    {
        buffer = new byte[Math.Max(16, initialCapacity)];
    }

    /// <summary>Called for NaN and infinities; without one they are written as null.</summary>
    public NonFiniteNumberHandler NonFiniteNumbers { get; set; }

    /// <summary>
    /// A view into the live buffer: writes after a Reset overwrite it, and growth moves the text to
    /// another array, so use or copy it before writing on.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => new(buffer, 0, length);
    public int Length => length;

    /// <summary>Where the writer is in the document, outermost first. Only meaningful inside a handler.</summary>
    public IReadOnlyList<JsonPathSegment> Path => path;

    public void Reset()
    {
        length = 0;
        depth = 0;
        path.Clear();
    }

    public override string ToString() => Encoding.UTF8.GetString(buffer, 0, length);

    /// <summary>Compact JSON of <paramref name="value"/>.</summary>
    public static string Serialize(object value)
    {
        // A new writer has no handler, so NaN and infinities come out as null here.
        var w = new JsonWriter();
        w.WriteValue(value);
        return w.ToString();
    }

    /// <summary>The path as text, such as <c>game_manager.lights[2].power</c>.</summary>
    public string PathToString()
    {
        var sb = new StringBuilder();
        foreach (var s in path)
        {
            if (s.IsKey) { if (sb.Length > 0) sb.Append('.'); sb.Append(s.Key); }
            else sb.Append('[').Append(s.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
        }
        return sb.ToString();
    }

    public void WriteValue(object value)
    {
        // Case order matters, since the first match wins. Strings, node objects and dictionaries
        // can also be enumerated, so they must come before IEnumerable or they would be written as
        // arrays. Enum must come before IFormattable, or its name would be written instead of its
        // number. What remains, such as a Guid or DateTime, becomes a quoted string.
        switch (value)
        {
            case null: WriteRaw("null"u8); return;
            case string s: WriteString(s); return;
            case bool b: WriteRaw(b ? "true"u8 : "false"u8); return;
            case int i: WriteInteger(i); return;
            case long l: WriteInteger(l); return;
            case float f: WriteFloat(f); return;
            case double d: WriteDouble(d); return;
            case JSONNode n: WriteNode(n); return;
            case Dictionary<string, object> dict: WriteDictionary(dict); return;
            case List<object> list: WriteList(list); return;
            case short sh: WriteInteger(sh); return;
            case byte by: WriteInteger(by); return;
            case sbyte sb: WriteInteger(sb); return;
            case ushort us: WriteInteger(us); return;
            case uint ui: WriteInteger(ui); return;
            case ulong ul: WriteUnsigned(ul); return;
            case decimal m: WriteDecimal(m); return;
            case char c: WriteString(c.ToString()); return;
            case Enum e: WriteInteger(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            case IDictionary gd: WriteAnyDictionary(gd); return;
            case IEnumerable seq: WriteSequence(seq); return;
            case IFormattable fm: WriteString(fm.ToString(null, CultureInfo.InvariantCulture)); return;
            default: WriteString(value.ToString()); return;
        }
    }

    // Objects and arrays written member by member (no dictionary built first): whether the next member
    // or element of the open container at each depth is its first, so the commas fall right.
    private readonly bool[] firstAt = new bool[MaxDepth + 2];

    /// <summary>Opens an object; members follow through <see cref="Member(string, long)"/> and its kin.</summary>
    public void BeginObject()
    {
        Enter();
        WriteByte((byte)'{');
        firstAt[depth] = true;
    }

    public void EndObject()
    {
        WriteByte((byte)'}');
        Leave();
    }

    /// <summary>Opens an array; elements follow through <see cref="Element(string)"/> or a value written after <see cref="NextElement"/>.</summary>
    public void BeginArray()
    {
        Enter();
        WriteByte((byte)'[');
        firstAt[depth] = true;
    }

    public void EndArray()
    {
        WriteByte((byte)']');
        Leave();
    }

    /// <summary>Writes the name of the next member of the open object; its value follows, then <see cref="EndMember"/>.</summary>
    public void BeginMember(string name)
    {
        name ??= "";
        if (!firstAt[depth]) WriteByte((byte)',');
        firstAt[depth] = false;
        WriteString(name);
        WriteByte((byte)':');
        path.Add(new JsonPathSegment(name));
    }

    public void EndMember() => path.RemoveAt(path.Count - 1);

    /// <summary>The comma before the next element of the open array.</summary>
    public void NextElement()
    {
        if (!firstAt[depth]) WriteByte((byte)',');
        firstAt[depth] = false;
    }

    public void Element(string value)
    {
        NextElement();
        WriteString(value);
    }

    public void Member(string name, long value)
    {
        BeginMember(name);
        WriteInteger(value);
        EndMember();
    }

    public void Member(string name, bool value)
    {
        BeginMember(name);
        WriteRaw(value ? "true"u8 : "false"u8);
        EndMember();
    }

    public void Member(string name, string value)
    {
        BeginMember(name);
        if (value == null) WriteRaw("null"u8);
        else WriteString(value);
        EndMember();
    }

    /// <summary>A member whose value is null (the records' "info", restored from authored data on load).</summary>
    public void NullMember(string name)
    {
        BeginMember(name);
        WriteRaw("null"u8);
        EndMember();
    }

    /// <summary>A member whose value is a time as round-trip text, as <c>ToString("O")</c> writes it, made without a string.</summary>
    public void Member(string name, DateTime value)
    {
        BeginMember(name);
        Ensure(40);
        WriteByte((byte)'"');
        value.TryFormat(buffer.AsSpan(length), out int n, "O", CultureInfo.InvariantCulture);
        length += n;
        WriteByte((byte)'"');
        EndMember();
    }

    public void Member(string name, double value)
    {
        if (!double.IsFinite(value)) { NonFiniteMember(name, value); return; }
        BeginMember(name);
        WriteDouble(value);
        EndMember();
    }

    public void Member(string name, float value)
    {
        if (!float.IsFinite(value)) { NonFiniteMember(name, value); return; }
        BeginMember(name);
        WriteFloat(value);
        EndMember();
    }

    // As in a dictionary: the handler's replacement is written, or the member is left out.
    private void NonFiniteMember(string name, double value)
    {
        path.Add(new JsonPathSegment(name ?? ""));
        var replacement = Replacement(value);
        path.RemoveAt(path.Count - 1);
        if (replacement == null) return;
        BeginMember(name);
        WriteNode(replacement);
        EndMember();
    }

    /// <summary>Where the writer stands, to go back to it when what follows fails half-way.</summary>
    public readonly struct Mark
    {
        internal readonly int Length, Depth, PathCount;
        internal readonly bool First;
        internal Mark(int length, int depth, int pathCount, bool first) { Length = length; Depth = depth; PathCount = pathCount; First = first; }
    }

    public Mark Here() => new(length, depth, path.Count, firstAt[depth]);

    /// <summary>Forgets everything written since <paramref name="mark"/>.</summary>
    public void Rewind(Mark mark)
    {
        length = mark.Length;
        depth = mark.Depth;
        while (path.Count > mark.PathCount) path.RemoveAt(path.Count - 1);
        firstAt[depth] = mark.First;
    }

    /// <summary>
    /// Does not extend path, so a handler called for a number inside a node tree sees the path of
    /// the member or element that holds the tree. The key is already written by then, so a null
    /// replacement becomes null instead of dropping the member.
    /// </summary>
    public void WriteNode(JSONNode node)
    {
        switch (node)
        {
            case null:
            case JSONNull:
                WriteRaw("null"u8); return;
            case JSONObject obj:
                Enter();
                WriteByte((byte)'{');
                bool first = true;
                foreach (var kv in obj)
                {
                    if (!first) WriteByte((byte)',');
                    first = false;
                    WriteString(kv.Key);
                    WriteByte((byte)':');
                    WriteNode(kv.Value);
                }
                WriteByte((byte)'}');
                Leave();
                return;
            case JSONArray arr:
                Enter();
                WriteByte((byte)'[');
                for (int i = 0; i < arr.Count; i++)
                {
                    if (i > 0) WriteByte((byte)',');
                    WriteNode(arr[i]);
                }
                WriteByte((byte)']');
                Leave();
                return;
            case JSONString s: WriteString(s.Value); return;
            case JSONBool b: WriteRaw(b.AsBool ? "true"u8 : "false"u8); return;
            case JSONNumber num:
                // Above 2^53 a double cannot hold every integer: 9007199254740993 would turn into
                // 9007199254740992, so integers go out from the stored long.
                if (num.IsInteger) WriteInteger(num.AsLong);
                else WriteDouble(num.AsDouble);
                return;
        }
    }

    private void WriteDictionary(Dictionary<string, object> dict)
    {
        Enter();
        WriteByte((byte)'{');
        bool first = true;
        foreach (var kv in dict) WriteMember(kv.Key, kv.Value, ref first);
        WriteByte((byte)'}');
        Leave();
    }

    private void WriteAnyDictionary(IDictionary dict)
    {
        Enter();
        WriteByte((byte)'{');
        bool first = true;
        // Keys become text in invariant culture, so 1.5 is written as "1.5" on any machine. Enum
        // keys come out by name, although enum values are written as numbers.
        foreach (DictionaryEntry kv in dict)
            WriteMember(Convert.ToString(kv.Key, CultureInfo.InvariantCulture) ?? "", kv.Value, ref first);
        WriteByte((byte)'}');
        Leave();
    }

    /// <summary>
    /// Asks for the replacement before writing the comma or key, because a null answer drops the
    /// whole member. The ref flag, instead of a loop index, keeps the commas right: with a handler
    /// returning null, a = NaN and b = 1 give {"b":1}; without a handler they give
    /// {"a":null,"b":1}.
    /// </summary>
    private void WriteMember(string key, object value, ref bool first)
    {
        key ??= "";
        if (IsNonFinite(value, out double bad))
        {
            // The path must already name this member when the handler runs.
            path.Add(new JsonPathSegment(key));
            var replacement = Replacement(bad);
            path.RemoveAt(path.Count - 1);
            if (replacement == null) return;
            value = replacement;
        }
        if (!first) WriteByte((byte)',');
        first = false;
        WriteString(key);
        WriteByte((byte)':');
        path.Add(new JsonPathSegment(key));
        WriteValue(value);
        path.RemoveAt(path.Count - 1);
    }

    private void WriteList(List<object> list)
    {
        Enter();
        WriteByte((byte)'[');
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) WriteByte((byte)',');
            WriteElement(i, list[i]);
        }
        WriteByte((byte)']');
        Leave();
    }

    private void WriteSequence(IEnumerable seq)
    {
        Enter();
        WriteByte((byte)'[');
        int i = 0;
        foreach (var item in seq)
        {
            if (i > 0) WriteByte((byte)',');
            WriteElement(i++, item);
        }
        WriteByte((byte)']');
        Leave();
    }

    /// <summary>
    /// Dropping an element would shift those after it, so a null replacement goes through WriteNode
    /// and becomes null.
    /// </summary>
    private void WriteElement(int index, object value)
    {
        path.Add(new JsonPathSegment(index));
        if (IsNonFinite(value, out double bad)) WriteNode(Replacement(bad));
        else WriteValue(value);
        path.RemoveAt(path.Count - 1);
    }

    /// <summary>
    /// Gives a JSONNull when no handler is set, but a plain null when the handler returns null or
    /// another non-finite number; WriteMember drops the member only for the plain null.
    /// </summary>
    private JSONNode Replacement(double bad)
    {
        var handler = NonFiniteNumbers;
        if (handler == null) return new JSONNull();
        var r = handler(this, bad);
        // A handler must not hand back another non-finite number.
        return r is JSONNumber n && !double.IsFinite(n.AsDouble) ? null : r;
    }

    /// <summary>
    /// Recognises only boxed double and float. A JSONNumber holding NaN passes through and is
    /// caught in WriteDouble, where it can be replaced but no longer dropped.
    /// </summary>
    private static bool IsNonFinite(object value, out double d)
    {
        switch (value)
        {
            case double x when !double.IsFinite(x): d = x; return true;
            case float f when !float.IsFinite(f): d = f; return true;
            default: d = 0; return false;
        }
    }

    public void WriteDouble(double d)
    {
        if (!double.IsFinite(d)) { WriteNode(Replacement(d)); return; }
        // Covers the longest round-trip text, 24 bytes, plus the two that CommitNumber may insert
        // without a check of its own.
        Ensure(32);
        d.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        CommitNumber(n);
    }

    /// <summary>
    /// Kept apart from WriteDouble because widening would lengthen the text: 0.1f would become
    /// 0.10000000149011612.
    /// </summary>
    public void WriteFloat(float f)
    {
        if (!float.IsFinite(f)) { WriteNode(Replacement(f)); return; }
        Ensure(32);
        f.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        CommitNumber(n);
    }

    private void WriteDecimal(decimal m)
    {
        Ensure(40);
        m.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        CommitNumber(n);
    }

    // Makes sure a floating value keeps a decimal digit: 100 -> 100.0, 1E+20 -> 1.0E+20.
    private void CommitNumber(int n)
    {
        var text = buffer.AsSpan(length, n);
        if (text.IndexOf((byte)'.') < 0)
        {
            int e = text.IndexOfAny((byte)'E', (byte)'e');
            // The new digit goes before the exponent, or at the end if there is none. For 1E+20, n
            // is 5 and at is 1, so the four bytes E+20 move two places right and n becomes 7; for
            // 100, at is 3 and nothing moves.
            int at = e < 0 ? n : e;
            buffer.AsSpan(length + at, n - at).CopyTo(buffer.AsSpan(length + at + 2));
            buffer[length + at] = (byte)'.';
            buffer[length + at + 1] = (byte)'0';
            n += 2;
        }
        length += n;
    }

    public void WriteInteger(long l)
    {
        Ensure(24);
        l.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        length += n;
    }

    private void WriteUnsigned(ulong u)
    {
        Ensure(24);
        u.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        length += n;
    }

    public void WriteString(string s)
    {
        s ??= "";
        // A first estimate of one byte per character plus the quotes; escapes and non-ASCII text
        // need more, and the writes below check for that themselves.
        Ensure(s.Length + 2);
        WriteByte((byte)'"');
        var span = s.AsSpan();
        int i = 0;
        while (i < span.Length)
        {
            char c = span[i];
            if (c < 0x80)
            {
                switch (c)
                {
                    case '"': WriteRaw("\\\""u8); break;
                    case '\\': WriteRaw("\\\\"u8); break;
                    case '\n': WriteRaw("\\n"u8); break;
                    case '\r': WriteRaw("\\r"u8); break;
                    case '\t': WriteRaw("\\t"u8); break;
                    case '\b': WriteRaw("\\b"u8); break;
                    case '\f': WriteRaw("\\f"u8); break;
                    default:
                        if (c < 0x20) WriteUnicodeEscape(c);
                        else WriteByte((byte)c);
                        break;
                }
                i++;
                continue;
            }
            // Lone surrogates cannot be read back, so they become the replacement character.
            if (System.Text.Rune.DecodeFromUtf16(span[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                rune = System.Text.Rune.ReplacementChar;
                used = 1;
            }
            // A rune takes at most four UTF-8 bytes. A surrogate pair is read as two chars and
            // written as one four-byte sequence, not as escapes.
            Ensure(4);
            length += rune.EncodeToUtf8(buffer.AsSpan(length));
            i += used;
        }
        WriteByte((byte)'"');
    }

    private void WriteUnicodeEscape(char c)
    {
        const string hex = "0123456789abcdef";
        Ensure(6);
        WriteRaw("\\u00"u8);
        buffer[length++] = (byte)hex[(c >> 4) & 0xF];
        buffer[length++] = (byte)hex[c & 0xF];
    }

    private void Enter()
    {
        // Counts open containers: 128 nested levels pass and the next one throws, which turns a
        // list that contains itself into an exception instead of a stack overflow.
        depth++;
        if (depth > MaxDepth) throw new InvalidOperationException("JSON nesting is deeper than " + MaxDepth + " (does a value contain itself?)");
    }

    private void Leave() => depth--;

    private int depth;

    private void WriteByte(byte b)
    {
        if (length == buffer.Length) Grow(1);
        buffer[length++] = b;
    }

    private void WriteRaw(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(length));
        length += bytes.Length;
    }

    private void Ensure(int extra)
    {
        if (length + extra > buffer.Length) Grow(extra);
    }

    /// <summary>
    /// Doubling keeps repeated appends cheap, and the second term covers a single large request:
    /// with 16 bytes, 10 used and 100 wanted, the new size is 126.
    /// </summary>
    private void Grow(int extra) => Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + extra + 16));
}
