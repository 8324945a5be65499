/*
 * Feeds the whole tuning table through a fake remote service, one form of input per run, and
 * compares what the game stores with what a plan predicts. Plan pairs the text to send with the
 * expected value, WriteOver spoils the game state beforehand, and Stored reads it back after the
 * fetch. Plans and table rows are matched by position, so both must keep the same order.
 */
using System.Globalization;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.Framework;
using Lamplighter.Game.Tests.Monetisation;

namespace Lamplighter.Game.Tests.game;

/// <summary>
/// Every line of the tuning table through the real fetch: a value sent under its key lands in the game
/// state, and a missing or unusable one leaves the default there. The game state is written over before
/// the first frame, so a value that was never stored shows.
/// </summary>
public class TuningTableTests
{
    /// <summary>
    /// These have to be constants, since they serve as attribute arguments and as patterns in Plan.
    /// </summary>
    private const string Usable = "usable", AtLowest = "at its lowest", Missing = "missing", Unreadable = "unreadable",
        BelowLowest = "below its lowest", NoSource = "no source";

    /// <summary>What the remote configuration sends for <paramref name="v"/> (null: nothing), and what the game must then hold.</summary>
    private static (string Sent, object Expected) Plan(TuningValue v, int index, string form)
    {
        // A row without a key is a fixed value: nothing can be sent for it, so its default is
        // expected in all forms.
        object fallback = DefaultOf(v);
        if (v.Key == null || form is Missing or NoSource) return (null, fallback);
        // Adding the index gives each integer row its own number, unless its minimum is higher, so
        // values swapped between keys are noticed. Booleans are sent as the opposite of their
        // default for the same reason. One below a minimum of 0 is sent as "-1", and the guard on
        // int.MinValue keeps that subtraction from overflowing.
        return (form, v) switch
        {
            (Usable, RemoteInt n) => Whole(Math.Max(n.Min, 1_000_000 + index)),
            (AtLowest, RemoteInt n) => Whole(n.Min),
            (Usable or AtLowest, RemoteBool b) => ((!b.Default).ToString(), !b.Default),
            (Usable or AtLowest, RemoteString s) => ("sent for " + s.Key, "sent for " + s.Key),
            (Unreadable, RemoteInt) => ("twelve", fallback),
            (Unreadable, RemoteBool) => ("maybe", fallback),
            (BelowLowest, RemoteInt n) when n.Min > int.MinValue => (Whole(n.Min - 1).Sent, fallback),
            (Unreadable or BelowLowest, RemoteBool or RemoteString) => (null, fallback), // any text is usable, or no number to be below
            _ => throw new NotSupportedException(v.GetType().Name + " is not known to this test"),
        };
    }

    /// <summary>
    /// Invariant formatting keeps digits and the minus sign independent of the machine's culture.
    /// </summary>
    private static (string Sent, object Expected) Whole(int n) => (n.ToString(CultureInfo.InvariantCulture), n);

    private static object DefaultOf(TuningValue v) => v switch
    {
        TuningValue<int> n => n.Default,
        TuningValue<bool> b => b.Default,
        TuningValue<float> f => f.Default,
        TuningValue<string> s => s.Default,
        _ => throw new NotSupportedException(v.GetType().Name + " is not known to this test"),
    };

    private static object Stored(TuningValue v, GameManager gm) => v switch
    {
        TuningValue<int> n => n.In(gm),
        TuningValue<bool> b => b.In(gm),
        TuningValue<float> f => f.In(gm),
        TuningValue<string> s => s.In(gm),
        _ => throw new NotSupportedException(v.GetType().Name + " is not known to this test"),
    };

    /// <summary>Writes something other than <paramref name="expected"/> over the value in the game state.</summary>
    private static void WriteOver(TuningValue v, GameManager gm, object expected)
    {
        // In(gm) gives a reference to the field itself, so assigning to it changes the game state
        // directly.
        switch (v)
        {
            case TuningValue<int> n: n.In(gm) = (int)expected + 1; break;
            case TuningValue<bool> b: b.In(gm) = !(bool)expected; break;
            case TuningValue<float> f: f.In(gm) = (float)expected + 1f; break;
            case TuningValue<string> s: s.In(gm) = expected + " written over"; break;
            default: throw new NotSupportedException(v.GetType().Name + " is not known to this test");
        }
    }

    [Theory]
    [InlineData(Usable)]
    [InlineData(AtLowest)]
    [InlineData(Missing)]
    [InlineData(Unreadable)]
    [InlineData(BelowLowest)]
    [InlineData(NoSource)]
    public void Every_tuning_value_is_read_under_its_key_and_falls_back_to_its_default(string form)
    {
        var table = GameManager.Remotes.All;
        var plans = table.Select((v, i) => Plan(v, i, form)).ToArray();
        var fake = new FakeRemoteConfig();
        // Rows with nothing to send are left out of the fake altogether, which also keeps null
        // keys out of its dictionary.
        for (int i = 0; i < table.Count; i++)
            if (plans[i].Sent != null) fake.Values[table[i].Key] = plans[i].Sent;
        using var log = new LogCapture();
        using var s = new LevelSession(null, _ =>
        {
            if (form != NoSource) KrvRemoteConfig.Instance.Service = fake;
            for (int i = 0; i < table.Count; i++) WriteOver(table[i], GameManager.Instance, plans[i].Expected);
        });

        // canGetRemotes turning false is the sign that the fetch is over; comparing earlier would
        // find the spoiled values.
        Assert.True(s.RunUntil(() => !s.GM.canGetRemotes), "the tuning values were never stored");

        var gm = s.GM;
        // Collecting the mismatches makes a failure list all wrong rows by key, or by index where
        // there is no key.
        var wrong = table.Select((v, i) => (Value: v.Key ?? "fixed value " + i, Stored: Stored(v, gm), plans[i].Expected))
            .Where(t => !Equals(t.Stored, t.Expected));
        Assert.Empty(wrong);
        var ads = KrvAdsManager.Instance;
        // These three settings must also reach the ads manager, which holds its own copies.
        Assert.Equal((gm.InterstitialActivity, gm.InterstitialFirstAdOffset, gm.InterstitialTimeBetweenAds),
            (ads.IS_Enabled, ads.IS_first_ad_offset, ads.IS_time_between_ads));
        var warned = table.Where(v => v.Key != null && log.Has(LogType.Warning, "Remote value \"" + v.Key + "\"")).Select(v => v.Key);
        // Without a source no warning is expected. In the unusable forms all keyed rows warn,
        // including booleans and texts for which nothing was sent, since they then count as
        // missing.
        var shouldWarn = form is Usable or AtLowest or NoSource ? Enumerable.Empty<string>() : table.Where(v => v.Key != null).Select(v => v.Key);
        Assert.Equal(shouldWarn, warned);
    }
}
