/*
 * Checks ReusablePayload.Raise, which hands listeners an EventParam object that later raises use
 * again. The tests put listeners on a bare world's event bus, raise events from inside other
 * listeners and compare what each listener can still read. A nested raise must not overwrite the
 * outer payload, nothing may carry over into the next raise, and two threads must not share a
 * payload. Since the object is reused, values needed later are copied out while the listener runs.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Events;

public sealed class ReusablePayloadTests
{
    private const string Outer = "TEST_OUTER";
    private const string Inner = "TEST_INNER";

    /// <summary>A bare world with the event bus, current on the calling thread.</summary>
    private static World BusWorld()
    {
        // The host comes first because its world has to be current before the bus object is
        // created in it.
        var host = new HeadlessHost();
        new GameObject("Events").AddComponent<EventManager>();
        return host.World;
    }

    /// <summary>
    /// Each listener call raises the next level before reading its own payload. With levels = 2,
    /// level 1 raises level 2, which records (2, "level 2", 2.5); control then returns to level 1,
    /// which must still read (1, "level 1", 1.5).
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(9)] // deeper than the payloads a thread starts with
    public void A_nested_raise_leaves_every_outer_listener_its_own_values(int levels)
    {
        var world = BusWorld();
        var readAfterNested = new List<(int, string, float)>();
        Action<EventParam> raiseDeeper = p =>
        {
            if (p.paramInt < levels) ReusablePayload.Raise(Outer, paramInt: p.paramInt + 1, paramStr: "level " + (p.paramInt + 1), paramFloat: p.paramInt + 1.5f);
            readAfterNested.Add((p.paramInt, p.paramStr, p.paramFloat));
        };
        EventManager.StartListening(Outer, raiseDeeper);
        try
        {
            ReusablePayload.Raise(Outer, paramInt: 1, paramStr: "level 1", paramFloat: 1.5f);

            // Reversed because the deepest raise finishes first. The float is always the level
            // plus a half, as the raise for level p + 1 passes p + 1.5.
            var expected = Enumerable.Range(1, levels).Reverse().Select(i => (i, "level " + i, i + 0.5f));
            Assert.Equal(expected, readAfterNested);
        }
        finally { world.Shutdown(); }
    }

    [Fact]
    public void A_nested_raise_of_another_event_does_not_reach_the_outer_listeners_after_it()
    {
        var world = BusWorld();
        var coins = new BaseModel();
        EventManager.StartListening(Outer, _ => ReusablePayload.Raise(Inner, paramInt: 7, paramStr: "inner"));
        // Listening after the listener that raises, so it reads the outer payload once the nested raise is over.
        using var recorder = new EventRecorder(Outer, Inner);
        try
        {
            ReusablePayload.Raise(Outer, model: coins, paramInt: 3, paramStr: "outer", paramBool: true, paramVec3: Vector3.One);

            // Inner comes first: the raising listener was registered before the recorder, so its
            // nested raise is over by the time the recorder hears Outer.
            Assert.Equal(new[] { Inner, Outer }, recorder.Names);
            var outer = recorder.Last(Outer);
            Assert.Equal((coins, 3, "outer", true, Vector3.One), (outer.Model, outer.ParamInt, outer.ParamStr, outer.ParamBool, outer.ParamVec3));
            var inner = recorder.Last(Inner);
            // The model and the bool were not passed to the inner raise, so they must be null and
            // false and not the outer raise's coins and true.
            Assert.Equal((null, 7, "inner", false), (inner.Model, inner.ParamInt, inner.ParamStr, inner.ParamBool));
        }
        finally { world.Shutdown(); }
    }

    [Fact]
    public void Nothing_of_one_raise_reaches_the_next_even_what_a_listener_wrote()
    {
        var world = BusWorld();
        var heard = new List<EventParam>();
        var seen = new List<(BaseModel, GameObject, int, string, Type, Dictionary<string, object>, bool, float, Vector3, MenuShowOptions)>();
        EventManager.StartListening(Outer, p =>
        {
            // The object is kept for the identity check below, and its fields are copied because
            // the next raise overwrites them.
            heard.Add(p);
            seen.Add((p.model, p.paramObj, p.paramInt, p.paramStr, p.paramType, p.paramDictionary, p.paramBool, p.paramFloat, p.paramVec3, p.paramMenuOption));
            // A careless listener writing into the payload it was handed.
            p.paramStr = "written by a listener";
            p.paramDictionary = new Dictionary<string, object> { ["kept"] = 1 };
        });
        try
        {
            var obj = new GameObject("Passer");
            ReusablePayload.Raise(Outer, paramInt: 4, paramStr: "first", paramFloat: 2f, paramBool: true, paramVec3: Vector3.UnitX,
                model: new BaseModel(), paramObj: obj, paramType: typeof(string),
                paramDictionary: new Dictionary<string, object> { ["a"] = 1 }, paramMenuOption: MenuShowOptions.level);
            // Passes just the float, so any other field that is not at its default in seen[1] was
            // left over from the first raise or from the listener's writes.
            ReusablePayload.Raise(Outer, paramFloat: 9f);

            // Proves that the object really was reused; with a fresh object the check for
            // leftovers would pass without showing anything.
            Assert.Same(heard[0], heard[1]);
            Assert.Equal((null, null, 0, null, null, null, false, 9f, Vector3.Zero, MenuShowOptions.none), seen[1]);
        }
        finally { world.Shutdown(); }
    }

    [Fact]
    public void Two_threads_raising_at_once_each_write_their_own_payload()
    {
        var worldA = BusWorld();
        EventParam payloadB = null;
        (int, string) readByA = default;
        EventParam payloadA = null;
        EventManager.StartListening(Outer, p =>
        {
            payloadA = p;
            // While this listener reads its payload, a world on another thread raises the same event.
            var other = new Thread(() =>
            {
                // The current world belongs to the thread, so this bus is separate and listener A
                // does not hear thread B's raise.
                var worldB = BusWorld();
                EventManager.StartListening(Outer, q => payloadB = q);
                ReusablePayload.Raise(Outer, paramInt: 2, paramStr: "thread B");
                worldB.Shutdown();
            });
            other.Start();
            // Waiting here keeps A's raise open while B's runs, so both payloads are in use at
            // once. The time limit turns a hang into a failed test.
            Assert.True(other.Join(TimeSpan.FromSeconds(10)), "the other thread did not finish");
            readByA = (p.paramInt, p.paramStr);
        });
        try
        {
            worldA.MakeCurrent();
            ReusablePayload.Raise(Outer, paramInt: 1, paramStr: "thread A");

            Assert.NotNull(payloadB);
            Assert.NotSame(payloadA, payloadB);
            Assert.Equal((1, "thread A"), readByA);
        }
        finally
        {
            worldA.MakeCurrent();
            worldA.Shutdown();
        }
    }

    [Fact]
    public void Raises_nested_three_deep_allocate_nothing_once_warm()
    {
        var world = BusWorld();
        int heard = 0;
        // The listeners pass constant strings and count in a captured variable, so they add no
        // allocations of their own to the measurement.
        EventManager.StartListening(Outer, p => ReusablePayload.Raise(Inner, paramInt: p.paramInt, paramStr: "coins"));
        EventManager.StartListening(Inner, _ => ReusablePayload.Raise("TEST_INNERMOST"));
        EventManager.StartListening("TEST_INNERMOST", _ => heard++);
        try
        {
            // The first raises may allocate while things are set up, so they stay outside the
            // measurement. They still count as heard: 10 + 1000 = 1010.
            for (int i = 0; i < 10; i++) ReusablePayload.Raise(Outer, paramInt: i, paramFloat: i, paramVec3: Vector3.One);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) ReusablePayload.Raise(Outer, paramInt: i, paramFloat: i, paramVec3: Vector3.One);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(1010, heard);
            Assert.Equal(0, allocated);
        }
        finally { world.Shutdown(); }
    }
}
