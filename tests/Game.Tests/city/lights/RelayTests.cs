/*
 * Checks when a trigger listener lets its enter and exit actions run, and which events its level
 * actions raise. Scene builds a small world with one trigger zone and one body, and collects the
 * actions in Calls. The filter test sets up a Scene from a row of Cases, moves the body through
 * the zone with PassAfter and compares Calls with the expected order. The other test calls the
 * listener directly and reads the events from a recorder.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Lights;

public sealed class RelayTests
{
    private sealed class Scene
    {
        public readonly HeadlessHost Host = new();
        public readonly TriggerEventListener Listener;
        public readonly GameObject Body;
        public readonly List<string> Calls = new();

        public Scene(Action<TriggerEventListener> configure, string bodyTag, int bodyLayer)
        {
            new GameObject("Events").AddComponent<EventManager>();
            var zone = new GameObject("Zone") { tag = "Finish" };
            // The zone stays inactive while it is configured and wired, so its settings and
            // handlers are in place before it comes to life.
            zone.SetActive(false);
            zone.AddComponent<SphereCollider>().IsTrigger = true;
            Listener = zone.AddComponent<TriggerEventListener>();
            configure(Listener);
            Listener.onCollisionEnter.AddListener(() => Calls.Add("enter"));
            Listener.oCollisionExit.AddListener(() => Calls.Add("exit"));
            zone.SetActive(true);

            Body = new GameObject("Body") { tag = bodyTag, layer = bodyLayer };
            Body.transform.Position = new Vector3(10, 0, 0);
            Body.AddComponent<Rigidbody>();
            Body.AddComponent<BoxCollider>();
        }

        /// <summary>Waits <paramref name="frames"/> frames, then passes the body through the zone.</summary>
        public void PassAfter(int frames)
        {
            Host.RunFrames(frames);
            // Each move gets its own frame: without the one in between, the body would never be
            // seen inside the zone.
            Body.transform.Position = Vector3.Zero;
            Host.Frame();
            Body.transform.Position = new Vector3(10, 0, 0);
            Host.Frame();
        }
    }

    /// <summary>
    /// Columns after the name: listener setup, body tag, body layer, frames before the pass, and
    /// whether the actions run. A latency of 30 comes on top of the 60 start-up frames, so a pass
    /// after 62 is ignored and one after 95 is heard. The mask 1 &lt;&lt; 4 admits layer 4 but not
    /// layer 0.
    /// </summary>
    public static TheoryData<string, Action<TriggerEventListener>, string, int, int, bool> Cases => new()
    {
        { "too early", l => { }, "Player", 0, 50, false },
        { "after 60 frames", l => { }, "Player", 0, 62, true },
        { "latency holds it longer", l => l.activatingLatency = 30, "Player", 0, 62, false },
        { "latency passed", l => l.activatingLatency = 30, "Player", 0, 95, true },
        { "tag differs", l => { l.tagRestriction = true; l.requiredTag = "Player"; }, "Enemy", 0, 70, false },
        { "tag matches", l => { l.tagRestriction = true; l.requiredTag = "Player"; }, "Player", 0, 70, true },
        { "empty tag is the listener's own", l => l.tagRestriction = true, "Finish", 0, 70, true },
        { "layer outside the mask", l => { l.layerRestriction = true; l.requiredLayer = 1 << 4; }, "Player", 0, 70, false },
        { "layer in the mask", l => { l.layerRestriction = true; l.requiredLayer = 1 << 4; }, "Player", 4, 70, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_trigger_relay_runs_its_actions_only_after_its_start_up_frames_and_for_bodies_passing_its_filters(
        string name, Action<TriggerEventListener> configure, string bodyTag, int bodyLayer, int framesBefore, bool heard)
    {
        var scene = new Scene(configure, bodyTag, bodyLayer);
        scene.PassAfter(framesBefore);
        // Comparing the whole sequence also catches a doubled action or an exit that comes before
        // its enter.
        Assert.True((heard ? new[] { "enter", "exit" } : Array.Empty<string>()).SequenceEqual(scene.Calls), name + ": " + string.Join(",", scene.Calls));
    }

    [Fact]
    public void The_level_actions_raise_their_events_as_often_as_asked()
    {
        var scene = new Scene(_ => { }, "Player", 0);
        // The recorder must exist before the calls below, or their events would be missed.
        using var raised = new EventRecorder(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, GameConstants.LEVEL_EVENTS.LEVEL_FAILED,
            GameConstants.LEVEL_EVENTS.OBJECTIVE_COMPLETED, GameConstants.LEVEL_EVENTS.OBJECTIVE_FAILED);

        scene.Listener.WinLevel();
        scene.Listener.LoseLevel();
        scene.Listener.CompleteObjective(3);
        scene.Listener.FailObjective(2);

        Assert.Equal(new[] { "LEVEL_COMPLETED", "LEVEL_FAILED", "OBJECTIVE_COMPLETED", "OBJECTIVE_COMPLETED", "OBJECTIVE_COMPLETED",
            "OBJECTIVE_FAILED", "OBJECTIVE_FAILED" }, raised.Names);
    }
}
