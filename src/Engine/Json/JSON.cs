using System.Text;
using System.Text.Json;

namespace Lamplighter.Engine.Json;

/// <summary>
/// Parses JSON text into a <see cref="JSONNode"/> tree. Malformed text is a failed parse with a reason,
/// never an exception. Comments and trailing commas are tolerated so hand-edited data files load.
/// </summary>
public static class JSON
{
    public const int MaxDepth = 128;

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>The parsed tree, or null when the text is not one well-formed JSON value.</summary>
    public static JSONNode Parse(string text) => TryParse(text, out var node, out _) ? node : null;

    public static bool TryParse(string text, out JSONNode node, out string error)
    {
        if (text == null) { node = null; error = "no text"; return false; }
        return TryParse(Encoding.UTF8.GetBytes(text), out node, out error);
    }

    public static bool TryParse(ReadOnlySpan<byte> utf8, out JSONNode node, out string error)
    {
        node = null;
        error = null;
        // A UTF-8 byte order mark is common in files saved by editors; the reader does not accept it.
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) utf8 = utf8[3..];
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            node = ReadDocument(ref reader);
            if (node == null) error = "the text is empty";
            return node != null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            node = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Parses a whole file; false (with the reason) for a missing, unreadable or malformed file.</summary>
    public static bool TryParseFile(string path, out JSONNode node, out string error)
    {
        node = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        return TryParse(bytes, out node, out error);
    }

    // Iterative, so the depth of the document is bounded by the reader's limit, not by the call stack.
    private static JSONNode ReadDocument(ref Utf8JsonReader reader)
    {
        var stack = new Stack<JSONNode>();
        string pendingKey = null;
        JSONNode root = null;
        while (reader.Read())
        {
            JSONNode value;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingKey = reader.GetString();
                    continue;
                case JsonTokenType.StartObject:
                    value = new JSONObject();
                    break;
                case JsonTokenType.StartArray:
                    value = new JSONArray();
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    stack.Pop();
                    continue;
                case JsonTokenType.String:
                    value = new JSONString(reader.GetString());
                    break;
                case JsonTokenType.Number:
                    value = ReadNumber(ref reader);
                    break;
                case JsonTokenType.True:
                    value = new JSONBool(true);
                    break;
                case JsonTokenType.False:
                    value = new JSONBool(false);
                    break;
                case JsonTokenType.Null:
                    value = new JSONNull();
                    break;
                default:
                    continue;
            }

            if (stack.Count == 0) root = value;
            else if (stack.Peek() is JSONObject obj) obj[pendingKey] = value;
            else ((JSONArray)stack.Peek()).Add(value);

            if (value is JSONObject || value is JSONArray) stack.Push(value);
        }
        return root;
    }

    private static JSONNode ReadNumber(ref Utf8JsonReader reader)
    {
        var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan;
        bool plainInteger = raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
        if (plainInteger && reader.TryGetInt64(out long l)) return new JSONNumber(l);
        if (reader.TryGetDouble(out double d) && double.IsFinite(d)) return new JSONNumber(d);
        throw new FormatException("number out of range: " + Encoding.UTF8.GetString(raw));
    }
}
