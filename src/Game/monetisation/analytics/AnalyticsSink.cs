/*
 * Turns each analytics event into one line of JSON and appends it to a local file. Write stamps
 * the event with the clock, lets Format build the text, moves a full file aside and then appends.
 * Reporters reach the sink through the static Current.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>
/// Where analytics go on the desktop: one JSON line per event (UTC time, service, name, parameters)
/// appended to "analytics.jsonl" in the data directory. The file rolls over to "analytics.1.jsonl" when
/// it would pass <see cref="RotateBytes"/>. A failing disk only logs; the game never notices.
/// </summary>
public sealed class AnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    private readonly string directory;
    private readonly IWallClock clock;
    /// <summary>
    /// Never reset, so a disk that keeps failing gives one warning per sink instead of one per
    /// event.
    /// </summary>
    private bool failureLogged;

    public long RotateBytes { get; set; } = 5L * 1024 * 1024;
    public string FilePath => Path.Combine(directory, FileName);

    /// <summary>The sink the reporters use; null (the default) drops events.</summary>
    public static AnalyticsSink Current { get; set; }

    public AnalyticsSink(string directory, IWallClock clock = null)
    {
        this.directory = directory ?? throw new ArgumentNullException(nameof(directory));
        this.clock = clock ?? SystemWallClock.Instance;
    }

    public void Write(string service, string name, params (string key, object value)[] parameters)
    {
        try
        {
            var line = Format(clock.UtcNow, service, name, parameters);
            // Encoded before the size check because the limit counts bytes, line break included,
            // and not characters.
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            Directory.CreateDirectory(directory);
            var path = FilePath;
            var info = new FileInfo(path);
            // With the default limit of 5242880, a file of 5242800 bytes and a line of 100 would
            // reach 5242900, so the file moves first; a sum equal to the limit is still appended.
            // The move overwrites the previous rotated file, so its events are gone.
            if (info.Exists && info.Length + bytes.Length > RotateBytes)
                File.Move(path, Path.Combine(directory, RotatedFileName), true);
            using var fs = PrivateFile.OpenWrite(path, FileMode.Append);
            fs.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged) Log.Warning("[AnalyticsSink] Cannot write analytics: " + e.Message);
            failureLogged = true;
        }
    }

    /// <summary>
    /// Leaves non-ASCII text readable. Line breaks inside a value are still escaped, which keeps
    /// one event to one line.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    internal static string Format(DateTime utc, string service, string name, (string key, object value)[] parameters)
    {
        using var ms = new MemoryStream();
        // The writer buffers, so its block must end, and flush it, before the stream is read
        // below.
        using (var w = new Utf8JsonWriter(ms, Options))
        {
            w.WriteStartObject();
            // The "Z" is a literal and converts nothing: the caller must pass a UTC time.
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("service", service ?? "");
            w.WriteString("name", name ?? "");
            w.WriteStartObject("parameters");
            if (parameters != null)
            {
                foreach (var (key, value) in parameters)
                {
                    var k = key ?? "";
                    switch (value)
                    {
                        case int i: w.WriteNumber(k, i); break;
                        case long l: w.WriteNumber(k, l); break;
                        // JSON has no NaN or infinity and WriteNumber throws on them, so such
                        // values drop to the default case and are written as text.
                        case float f when float.IsFinite(f): w.WriteNumber(k, f); break;
                        case double d when double.IsFinite(d): w.WriteNumber(k, d); break;
                        case bool b: w.WriteBoolean(k, b); break;
                        case null: w.WriteNull(k); break;
                        default: w.WriteString(k, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
