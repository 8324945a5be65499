/*
 * Checks that the event recorder keeps each raise as it was heard, even when the payload is reused
 * or its dictionary changes later. Each test builds a world with an event manager, raises events
 * on the static bus and compares the records, then shuts the world down even if an assertion
 * fails.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests;

public sealed class EventRecorderTests
{
    private const string Paid = "TEST_PAID";
    private const string Other = "TEST_OTHER";

    private static World BusWorld()
    {
        var host = new HeadlessHost();
        new GameObject("Events").AddComponent<EventManager>();
        return host.World;
    }

    [Fact]
    public void A_reused_payload_raised_twice_is_recorded_as_two_values()
    {
        var world = BusWorld();
        // The recorder's clock reads this variable at each raise, so setting it decides the next
        // record's time.
        double now = 0;
        using var recorder = new EventRecorder(() => now, Paid);
        var payloads = new List<EventParam>();
        EventManager.StartListening(Paid, payloads.Add);
        try
        {
            ReusablePayload.Raise(Paid, paramFloat: 3f, paramVec3: new Vector3(1, 0, 0));
            now = 0.5;
            ReusablePayload.Raise(Paid, paramFloat: 8f, paramVec3: new Vector3(2, 0, 0));

            // Both raises must deliver one instance, or the differing values below would not prove
            // copying.
            Assert.Same(payloads[0], payloads[1]);
            Assert.Equal(new[] { (0, 3f, new Vector3(1, 0, 0), 0.0), (1, 8f, new Vector3(2, 0, 0), 0.5) },
                recorder.Of(Paid).Select(r => (r.Index, r.ParamFloat, r.ParamVec3, r.Time)));
        }
        finally { world.Shutdown(); }
    }

    [Fact]
    public void Records_keep_the_dictionary_as_it_was_and_stop_when_disposed()
    {
        var world = BusWorld();
        try
        {
            var recorder = new EventRecorder(Paid, Other);
            var values = new Dictionary<string, object> { ["coins"] = 5 };
            EventManager.TriggerEvent(Paid, new EventParam(values) { paramStr = "first" });
            // Changed after the raise: the record must still read 5 from its own copy.
            values["coins"] = 6;
            EventManager.TriggerEvent(Other, null);
            EventManager.TriggerEvent(Paid, new EventParam { paramStr = "second" });

            Assert.Equal(new[] { Paid, Other, Paid }, recorder.Names);
            Assert.Equal(2, recorder.Count(Paid));
            Assert.Equal(5, recorder.Of(Paid)[0].ParamDictionary["coins"]);
            Assert.Equal("second", recorder.Last(Paid).ParamStr);
            // A null payload is recorded with the same defaults as an empty one; record equality
            // treats two NaN times as equal.
            Assert.Equal(RecordedEvent.Of(Other, 1, double.NaN, new EventParam()), recorder.Last(Other));

            recorder.Dispose();
            EventManager.TriggerEvent(Paid, new EventParam());
            // The raise after Dispose adds nothing, and the three earlier records stay readable.
            Assert.Equal(3, recorder.All.Count);
            Assert.Equal(0, EventManager.ListenerCount(Paid));
        }
        finally { world.Shutdown(); }
    }
}
