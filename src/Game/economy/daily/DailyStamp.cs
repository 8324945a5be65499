using Lamplighter.Engine.Json;

namespace Korvane;

/// <summary>
/// A reward that comes once a UTC calendar day: due when the clock's date is past the day of the last
/// claim, or when a full day of wall time has been counted since it (so a clock moved back delays the next
/// one by at most a day). A clock moved forward by many days makes one reward due, not one per day. A
/// stamp that does not read counts as long ago.
/// Saved as { "timestamp": day stamp, "elapsed": seconds counted, "last_seen": when the clock was last read }.
/// </summary>
public sealed class DailyStamp
{
    public const double DaySeconds = 24 * 3600;

    /// <summary>The UTC day of the last claim, as <see cref="WallStamps.Day"/> writes it.</summary>
    public string lastTimestamp = "";
    private readonly WallElapsed elapsed = new();
    private bool unreadable;

    public double ElapsedSeconds => elapsed.Seconds;

    /// <summary>A new player: the day counts as claimed today.</summary>
    public void StartToday(DateTime now)
    {
        lastTimestamp = WallStamps.Day(now);
        elapsed.Reset(now);
        unreadable = false;
    }

    public void Load(JSONNode node, DateTime now, string tag)
    {
        lastTimestamp = node["timestamp"].Value ?? "";
        unreadable = !WallStamps.TryReadDay(lastTimestamp, out _);
        if (unreadable) Logger.LogWarning(tag, "The saved day '" + lastTimestamp + "' does not read as a date; it counts as long ago");
        // Past a day the count changes nothing: it is kept to a day.
        double counted = Math.Min(node["elapsed"].AsDouble, DaySeconds);
        if (WallStamps.TryRead(node["last_seen"].Value, out var seen)) elapsed.Restore(counted, seen);
        else elapsed.Restore(counted, now);
        elapsed.Observe(now);
    }

    /// <summary>
    /// Reads the saved section of a daily reward; a missing one starts the day today, and one that is not
    /// an object does too, with a note naming <paramref name="what"/>.
    /// </summary>
    public void LoadOrStartToday(JSONNode node, DateTime now, string tag, string what)
    {
        if (node != null && node.IsObject)
        {
            Load(node, now, tag);
            return;
        }
        if (node != null && !node.IsNull) Logger.LogWarning(tag, "The saved " + what + " is not an object; the day starts today");
        StartToday(now);
    }

    public bool IsDue(DateTime now)
    {
        elapsed.Observe(now);
        if (unreadable || !WallStamps.TryReadDay(lastTimestamp, out var day)) return true;
        return now >= day.AddDays(1) || elapsed.Seconds >= DaySeconds;
    }

    public void Claim(DateTime now) => StartToday(now);

    /// <summary>The same object as <see cref="Save"/>, written straight into the save.</summary>
    public void WriteSave(JsonWriter w, DateTime now)
    {
        elapsed.Observe(now);
        w.BeginObject();
        w.Member("timestamp", lastTimestamp);
        w.Member("elapsed", Math.Round(elapsed.Seconds, 3));
        WallStamps.Member(w, "last_seen", elapsed.LastSeen);
        w.EndObject();
    }

    public Dictionary<string, object> Save(DateTime now)
    {
        elapsed.Observe(now);
        return new Dictionary<string, object>
        {
            ["timestamp"] = lastTimestamp,
            ["elapsed"] = Math.Round(elapsed.Seconds, 3),
            ["last_seen"] = WallStamps.Write(elapsed.LastSeen),
        };
    }
}
