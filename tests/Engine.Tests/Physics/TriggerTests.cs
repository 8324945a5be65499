/*
 * Exercises trigger enter and exit reporting in small headless worlds, from a single pair of
 * shapes up to seeded crowds. Most tests build objects through PhysicsScene, change something
 * between frames, and compare the strings that Frame returns for that one frame, so both the
 * content and the order of calls are checked. The crowd tests ignore the log and instead compare
 * the contacts held by the physics world with a brute-force check of all pairs. The two allocation
 * tests drive the physics step directly and count calls instead of logging them, because building
 * strings would itself allocate.
 */
using System.Numerics;
using Lamplighter.Engine.Physics;

namespace Lamplighter.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The half size is a box's half width or a sphere's radius, so the same number gives the same
    /// reach along each axis for either shape. A kind other than "box" yields a sphere.
    /// </summary>
    private static GameObject Shape(PhysicsScene s, string kind, string name, Vector3 at, float half, bool trigger, bool body) =>
        kind == "box" ? s.Box(name, at, new Vector3(half * 2), trigger, body) : s.Sphere(name, at, half, trigger, body);

    [Theory]
    [InlineData("box", "sphere")]
    [InlineData("sphere", "sphere")]
    [InlineData("box", "box")]
    [InlineData("sphere", "box")]
    public void A_body_crossing_a_trigger_enters_once_and_exits_once(string triggerShape, string bodyShape)
    {
        var s = new PhysicsScene();
        Shape(s, triggerShape, "light", Vector3.Zero, 1f, trigger: true, body: false);
        var walker = Shape(s, bodyShape, "walker", new Vector3(-4, 0, 0), 0.5f, trigger: false, body: true);

        var seen = new List<string>();
        // The walker overlaps at x = -1, 0 and 1, so the contact lasts three frames. A world that
        // repeated the enter while the contact lasts would add entries at 0 and 1.
        for (int x = -4; x <= 4; x++)
        {
            walker.transform.Position = new Vector3(x, 0, 0);
            // Prefixing the position ties each call to the frame that sent it, so a call that
            // arrives a frame late fails the test too.
            foreach (var e in s.Frame()) seen.Add(x + ":" + e);
        }
        // Touching starts at |x| <= 1.5 for every pair of shapes here: enter at -1, exit at 2.
        Assert.Equal(new[] { "-1:walker+light", "-1:light+walker", "2:walker-light", "2:light-walker" }, seen);
    }

    [Fact]
    public void A_body_jumping_between_triggers_leaves_before_it_arrives()
    {
        var s = new PhysicsScene();
        s.Box("a", Vector3.Zero, Vector3.One, trigger: true);
        s.Box("b", new Vector3(10, 0, 0), Vector3.One, trigger: true);
        var walker = s.Sphere("walker", Vector3.Zero, 0.25f, body: true);
        // Within one contact the body's side is called before the trigger's. Tests here that
        // compare whole arrays depend on this order.
        Assert.Equal(new[] { "walker+a", "a+walker" }, s.Frame());
        // The walker has not moved, so the contact persists and a second frame must stay silent.
        Assert.Empty(s.Frame());

        walker.transform.Position = new Vector3(10, 0, 0);
        // One jump ends a contact and starts another in the same frame. Both exits must precede
        // both enters, so code that tracks one current trigger is not cleared by a late exit.
        Assert.Equal(new[] { "walker-a", "a-walker", "walker+b", "b+walker" }, s.Frame());
    }

    [Theory]
    [InlineData(true, false, false, true, true)]   // static trigger, moving body
    [InlineData(false, false, true, true, true)]   // static solid, moving trigger
    [InlineData(false, false, false, true, false)] // nothing is a trigger
    [InlineData(true, false, true, false, false)]  // nothing moves
    [InlineData(true, true, false, true, true)]    // moving trigger, moving body
    [InlineData(true, true, true, true, true)]     // two moving triggers: one pair, not two
    [InlineData(false, true, false, true, false)]  // two moving solids
    public void Only_pairs_with_a_trigger_and_a_moving_body_report(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool reports)
    {
        var s = new PhysicsScene();
        // The centres are 0.5 apart and the radii add up to 2, so the spheres overlap in each case
        // and only the trigger and body flags decide the outcome.
        s.Sphere("a", Vector3.Zero, 1f, aTrigger, aBody);
        s.Sphere("b", new Vector3(0.5f, 0, 0), 1f, bTrigger, bBody);
        var log = s.Frame();
        if (!reports) { Assert.Empty(log); return; }
        // Length plus two Contains checks leaves the order open, since with two bodies neither
        // side is the obvious first. The length also catches a pair reported twice.
        Assert.Equal(2, log.Length);
        Assert.Contains("a+b", log);
        Assert.Contains("b+a", log);
        Assert.Equal(1, s.World.Physics.ContactCount);
    }

    [Theory]
    [InlineData("disable collider", new[] { "walker-light", "light-walker" })]
    [InlineData("deactivate walker", new[] { "light-walker" })]
    [InlineData("destroy walker", new[] { "light-walker" })]
    [InlineData("destroy walker collider", new[] { "walker-light", "light-walker" })]
    [InlineData("destroy rigidbody", new[] { "walker-light", "light-walker" })]
    [InlineData("trigger turned solid", new[] { "walker-light", "light-walker" })]
    [InlineData("destroy light", new[] { "walker-light" })]
    [InlineData("deactivate light parent", new[] { "walker-light" })]
    public void A_contact_ended_by_removal_still_gets_its_exit(string action, string[] expected)
    {
        var s = new PhysicsScene();
        var parent = new GameObject("lamp post");
        var light = s.Box("light", Vector3.Zero, new Vector3(2), trigger: true);
        light.transform.SetParent(parent.transform);
        var walker = s.Sphere("walker", Vector3.Zero, 0.5f, body: true);
        // This frame establishes the contact. Without it there would be nothing to end and no exit
        // to expect.
        s.Frame();
        Assert.True(s.World.Physics.AreTouching(light.GetComponent<Collider>(), walker.GetComponent<Collider>()));

        // The expected lists follow one rule: an object that is destroyed or inactive gets no
        // exit, while its partner still does. Removing or changing just a collider or rigidbody
        // leaves both objects alive, so both sides are called.
        switch (action)
        {
            case "disable collider": walker.GetComponent<Collider>().Enabled = false; break;
            case "deactivate walker": walker.SetActive(false); break;
            case "destroy walker": walker.Destroy(); break;
            case "destroy walker collider": Component.Destroy(walker.GetComponent<Collider>()); break;
            case "destroy rigidbody": Component.Destroy(walker.GetComponent<Rigidbody>()); break;
            case "trigger turned solid": light.GetComponent<Collider>().IsTrigger = false; break;
            case "destroy light": light.Destroy(); break;
            case "deactivate light parent": parent.SetActive(false); break;
        }
        // Joining three frames lets the exit come in any of them, yet fails if it is sent again in
        // a later one.
        var log = s.Frame().Concat(s.Frame()).Concat(s.Frame()).ToArray();
        Assert.Equal(expected, log);
        Assert.Equal(0, s.World.Physics.ContactCount);
    }

    [Fact]
    public void Disabling_and_re_enabling_in_one_frame_gives_exit_then_enter()
    {
        var s = new PhysicsScene();
        s.Box("light", Vector3.Zero, new Vector3(2), trigger: true);
        var walker = s.Sphere("walker", Vector3.Zero, 0.5f, body: true);
        s.Frame();
        var col = walker.GetComponent<Collider>();
        // Off and on again before the next frame leaves the same overlap as before, so comparing
        // overlaps alone would report nothing. The test demands that the old contact ends and a
        // new one begins.
        col.Enabled = false;
        col.Enabled = true;
        Assert.Equal(new[] { "walker-light", "light-walker", "walker+light", "light+walker" }, s.Frame());
        Assert.Empty(s.Frame());
    }

    [Fact]
    public void A_collider_switched_off_in_its_first_enter_drops_its_other_pending_enters()
    {
        var s = new PhysicsScene();
        s.Box("a", Vector3.Zero, new Vector3(2), trigger: true);
        s.Box("b", Vector3.Zero, new Vector3(2), trigger: true);
        var walker = s.Sphere("walker", Vector3.Zero, 0.5f, body: true);
        var col = walker.GetComponent<Collider>();
        // TriggerLog writes its entry before it invokes OnEnter, so the walker's own enter is in
        // the log by the time the collider goes off.
        walker.GetComponent<TriggerLog>().OnEnter = _ => col.Enabled = false;

        var log = s.Frame();
        // Whichever trigger came first gets a full enter/exit; the other never hears of the walker.
        Assert.Equal(4, log.Length);
        // Cuts the trigger's name out of the first entry: "walker+a" gives "a". The test therefore
        // holds whichever of the two triggers is served first.
        string first = log[0].Substring("walker+".Length);
        // The trigger still gets its enter although the collider is already off, and both exits
        // follow within the same frame. No enter is left without its exit.
        Assert.Equal(new[] { "walker+" + first, first + "+walker", "walker-" + first, first + "-walker" }, log);
        Assert.Equal(0, s.World.Physics.ContactCount);
        Assert.Empty(s.Frame());
    }

    [Fact]
    public void Destroying_a_walker_immediately_inside_a_trigger_call_is_safe()
    {
        var s = new PhysicsScene();
        var light = s.Box("light", Vector3.Zero, new Vector3(2), trigger: true);
        s.Box("second", Vector3.Zero, new Vector3(2), trigger: true);
        var walker = s.Sphere("walker", Vector3.Zero, 0.5f, body: true);
        // The collider passed in belongs to the walker, so the walker is destroyed while the world
        // is still sending this frame's calls.
        light.GetComponent<TriggerLog>().OnEnter = other => s.World.DestroyImmediate(other.gameObject);

        var log = s.Frame();
        Assert.True(walker.IsDestroyed);
        Assert.Contains("light+walker", log);
        Assert.Contains("light-walker", log);
        Assert.DoesNotContain("walker-light", log); // its side is gone before the exit goes out
        // Whether the second trigger hears of the walker depends on which trigger is served first.
        // Either outcome passes as long as its enters and exits balance: none of each, or one of
        // each.
        Assert.Equal(log.Count(e => e == "second+walker"), log.Count(e => e == "second-walker"));
        Assert.Equal(0, s.World.Physics.ContactCount);
    }

    [Fact]
    public void Calls_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        var s = new PhysicsScene();
        s.Box("light", Vector3.Zero, new Vector3(2), trigger: true);
        var car = new GameObject("car");
        car.AddComponent<Rigidbody>();
        // The parent and the child each get a log, so the test can tell which objects are called.
        // Only the child has a collider.
        car.AddComponent<TriggerLog>().Sink = s.Log;
        var bumper = GameObject.Create("bumper", car.transform);
        bumper.AddComponent<SphereCollider>().Radius = 0.5f;
        bumper.AddComponent<TriggerLog>().Sink = s.Log;
        car.transform.Position = new Vector3(20, 0, 0);
        Assert.Empty(s.Frame());

        car.transform.Position = Vector3.Zero; // moving the parent moves the child collider
        // The collider's own object is called first, then the object holding the rigidbody, then
        // the trigger. The trigger is called once and is handed the bumper's collider, not
        // something named after the car.
        Assert.Equal(new[] { "bumper+light", "car+light", "light+bumper" }, s.Frame());
    }

    [Fact]
    public void Static_triggers_follow_their_transform_and_reparenting_under_a_body()
    {
        var s = new PhysicsScene();
        var light = s.Box("light", new Vector3(50, 0, 0), new Vector3(2), trigger: true);
        s.Sphere("walker", Vector3.Zero, 0.5f, body: true);
        Assert.Empty(s.Frame());

        // The trigger has no rigidbody, so this checks that a static collider's stored place is
        // refreshed when only its transform changes. The walker never moves.
        light.transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal(new[] { "walker+light", "light+walker" }, s.Frame());

        // A static solid put under a moving object becomes part of that body.
        var rock = s.Sphere("rock", new Vector3(-30, 0, 0), 0.5f);
        // The cart has no collider of its own, and the rock has no body yet, so nothing is
        // reported before they are joined.
        var cart = new GameObject("cart");
        cart.AddComponent<Rigidbody>();
        cart.transform.Position = new Vector3(-30, 0, 0);
        Assert.Empty(s.Frame());
        // The rock and cart share a position, so the rock has no offset from its new parent and
        // lands on the light when the cart moves to the origin.
        rock.transform.SetParent(cart.transform);
        cart.transform.Position = Vector3.Zero;
        Assert.Equal(new[] { "rock+light", "light+rock" }, s.Frame());
        // The two are the walker's sphere and the rock, which must have moved from the static
        // colliders to the body colliders. The rock and the walker also overlap here, but both are
        // solid and so stay silent.
        Assert.Equal(2, s.World.Physics.BodyColliderCount);
    }

    [Theory]
    // A 2x2x2 box turned 45 degrees about Y is a diamond in XZ reaching sqrt(2) along X and Z.
    [InlineData("sphere", 1.3f, 0f, true)]
    [InlineData("sphere", 1.0f, 1.0f, false)] // inside the axis-aligned bounds, outside the diamond
    [InlineData("sphere", 0.75f, 0.75f, true)]
    [InlineData("box", 1.0f, 1.0f, false)]
    [InlineData("box", 0.6f, 0.6f, true)]
    [InlineData("box", 1.45f, 0f, true)]      // its own half width of 0.1 reaches the tip
    public void Turned_boxes_overlap_by_their_exact_shape(string bodyShape, float x, float z, bool touches)
    {
        var s = new PhysicsScene();
        var light = s.Box("light", Vector3.Zero, new Vector3(2), trigger: true);
        light.transform.Rotation = Mathx.Euler(0, 45, 0);
        // The diamond's slanted edge lies where |x| + |z| = 1.414. A sphere at (0.75, 0.75) is
        // about 0.06 outside it, within its 0.1 radius, so it touches; at (1, 1) the gap is about
        // 0.41, so it does not.
        Shape(s, bodyShape, "walker", new Vector3(x, 0, z), 0.1f, trigger: false, body: true);
        Assert.Equal(touches, s.Frame().Length > 0);
    }

    [Fact]
    public void Grid_agrees_with_testing_every_pair_as_things_move()
    {
        var s = new PhysicsScene();
        s.World.Physics.CellSize = 1.5f; // small cells: most shapes span several, some hash together
        // The fixed seed repeats the same layout and moves on each run, so a failure can be
        // reproduced. Adding or reordering random draws changes everything drawn after them.
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<GameObject>();
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(R(-30, 30), R(-3, 3), R(-30, 30));
            // Every third static is solid, and can pair only with bodies that are triggers. This
            // mixes eligible and ineligible overlaps.
            var go = i % 2 == 0
                ? s.Box("s" + i, p, new Vector3(R(0.5f, 8), R(0.5f, 3), R(0.5f, 8)), trigger: i % 3 != 0)
                : s.Sphere("s" + i, p, R(0.3f, 4), trigger: i % 3 != 0);
            go.transform.Rotation = Mathx.Euler(0, R(0, 360), 0);
            all.Add(go);
        }
        s.Box("ground", Vector3.Zero, new Vector3(400, 0.5f, 400), trigger: true); // spans too many cells for the grid
        var bodies = new List<GameObject>();
        // Indexes ending in 0 or 1 become triggers, 16 of the 80 bodies, so trigger bodies meet
        // solid statics and other bodies as well.
        for (int i = 0; i < 80; i++)
        {
            var go = i % 2 == 0
                ? s.Sphere("b" + i, Vector3.Zero, R(0.2f, 1.5f), trigger: i % 5 == 0, body: true)
                : s.Box("b" + i, Vector3.Zero, new Vector3(R(0.3f, 2)), trigger: i % 5 == 1, body: true);
            bodies.Add(go);
        }
        all.AddRange(bodies);
        all.Add(s.World.Find("ground"));

        for (int frame = 0; frame < 12; frame++)
        {
            // Each body jumps to an unrelated place every frame, so nothing remembered about its
            // former surroundings can help. The range goes slightly past the statics' 30, so some
            // bodies end up outside the crowd.
            foreach (var b in bodies) b.transform.Position = new Vector3(R(-32, 32), R(-3, 3), R(-32, 32));
            s.Frame();
            AssertContactsAreEveryOverlappingPair(s, all, frame);
        }
    }

    /// <summary>
    /// Recomputes the contacts by testing all pairs and compares them with the world's. Call it
    /// straight after a frame: anything moved or switched since then would differ from the contacts
    /// of the last step.
    /// </summary>
    private static void AssertContactsAreEveryOverlappingPair(PhysicsScene s, List<GameObject> all, int frame)
    {
        int expected = 0;
        // The list may still hold destroyed objects, which are dropped before their collider is
        // fetched. Inactive or disabled colliders are left out too, since they must have no
        // contacts.
        var live = all.Where(g => !g.IsDestroyed).Select(g => g.GetComponent<Collider>()).Where(c => c.IsActiveAndEnabled).ToList();
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
            {
                var a = live[i];
                var b = live[j];
                bool eligible = (a.IsTrigger || b.IsTrigger) && (a.AttachedRigidbody != null || b.AttachedRigidbody != null);
                bool want = eligible && ShapeTests.Overlaps(a, b);
                if (want) expected++;
                // Checks both directions, so a missed contact and a stale one each fail, with the
                // frame and the names of the pair.
                Assert.True(want == s.World.Physics.AreTouching(a, b), $"frame {frame}: {a.name} / {b.name} expected {want}");
            }
        // The loop only asks about live colliders. The total also catches a contact left over with
        // a destroyed or disabled one.
        Assert.Equal(expected, s.World.Physics.ContactCount);
    }

    [Fact]
    public void Bodies_creeping_among_changing_statics_meet_exactly_the_overlapping_ones()
    {
        // Bodies keep what is near them while they move a little; every change to a static must still count.
        var s = new PhysicsScene();
        var rng = new Random(11);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<GameObject>();
        var statics = new List<GameObject>();
        // Registers the new static in both lists. Only statics is used to pick what to change,
        // while all feeds the comparison, so a destroyed static leaves the first and may stay in
        // the second.
        GameObject NewStatic(int i)
        {
            var p = new Vector3(R(-12, 12), 0, R(-12, 12));
            var go = i % 2 == 0 ? s.Sphere("s" + i, p, R(0.5f, 2.5f), trigger: true) : s.Box("s" + i, p, new Vector3(R(0.5f, 4), 1, R(0.5f, 4)), trigger: i % 3 != 0);
            statics.Add(go);
            all.Add(go);
            return go;
        }
        for (int i = 0; i < 40; i++) NewStatic(i);
        var bodies = new List<GameObject>();
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(R(-12, 12), 0, R(-12, 12));
            var go = i % 2 == 0 ? s.Box("b" + i, p, new Vector3(0.5f, 1.8f, 0.5f), body: true) : s.Sphere("b" + i, p, 0.3f, trigger: i % 4 == 1, body: true);
            bodies.Add(go);
            all.Add(go);
        }
        // Numbering carries on after the first 40, so later statics get names of their own and
        // failure messages stay clear.
        int made = 40;
        for (int frame = 0; frame < 120; frame++)
        {
            // They creep, turn a little and now and then change size: each must count towards what they last knew.
            foreach (var b in bodies)
            {
                // At most 0.15 along an axis per frame is small beside the shapes, yet it adds up
                // over 120 frames. Anything remembered about a body's surroundings must run out on
                // the total drift, not on a single step.
                b.transform.Position += new Vector3(R(-0.15f, 0.15f), 0, R(-0.15f, 0.15f));
                b.transform.Rotation = Quaternion.CreateFromYawPitchRoll(R(-0.2f, 0.2f), R(-0.05f, 0.05f), 0) * b.transform.Rotation;
            }
            var grown = bodies[rng.Next(bodies.Count)].GetComponent<Collider>();
            if (grown is BoxCollider grownBox) grownBox.Size = new Vector3(R(0.3f, 0.8f), 1.8f, R(0.3f, 0.8f));
            else ((SphereCollider)grown).Radius = R(0.2f, 0.5f);
            var st = statics[rng.Next(statics.Count)];
            // Each kind of change comes up 20 times in 120 frames. A static is added in case 4
            // before one is destroyed in case 5, so the list never falls below its first 40.
            switch (frame % 6)
            {
                case 0: st.transform.Position = bodies[rng.Next(bodies.Count)].transform.Position + new Vector3(R(-1, 1), 0, R(-1, 1)); break;
                case 1:
                    if (st.GetComponent<Collider>() is SphereCollider sphere) sphere.Radius = R(0.5f, 2.5f);
                    else ((BoxCollider)st.GetComponent<Collider>()).Size = new Vector3(R(0.5f, 4), 1, R(0.5f, 4));
                    break;
                case 2: st.SetActive(!st.ActiveSelf); break;
                case 3:
                    // A body that turns trigger meets solid statics too, and stops meeting them when it turns back.
                    var flipped = frame % 12 == 3 ? st.GetComponent<Collider>() : bodies[rng.Next(bodies.Count)].GetComponent<Collider>();
                    flipped.IsTrigger = !flipped.IsTrigger;
                    break;
                // The static is created and then moved onto a body before any step has run, so the
                // first step must use the final place, not the one it was created at.
                case 4: NewStatic(made++).transform.Position = bodies[rng.Next(bodies.Count)].transform.Position; break;
                case 5:
                    st.Destroy();
                    statics.Remove(st);
                    break;
            }
            s.Frame();
            AssertContactsAreEveryOverlappingPair(s, all, frame);
        }
    }

    [Fact]
    public void Changing_the_cell_size_keeps_contacts_and_bad_sizes_are_refused()
    {
        var s = new PhysicsScene();
        s.Box("light", Vector3.Zero, new Vector3(3), trigger: true);
        s.Sphere("walker", Vector3.Zero, 0.5f, body: true);
        s.Frame();

        // A new cell size means colliders must be sorted into cells afresh. The contact has to
        // survive that without an exit and a second enter.
        s.World.Physics.CellSize = 0.5f;
        Assert.Empty(s.Frame());
        Assert.Equal(1, s.World.Physics.ContactCount);

        var errors = new List<string>();
        Log.MessageHandler h = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Log.MessageReceived += h;
        try
        {
            s.World.Physics.CellSize = -2f;
            // NaN compares false with everything, so a plain "not above zero is bad" check and a
            // "zero or below is bad" check differ here: only the first refuses it.
            s.World.Physics.CellSize = float.NaN;
        }
        finally { Log.MessageReceived -= h; }
        Assert.Equal(2, errors.Count);
        Assert.Equal(0.5f, s.World.Physics.CellSize);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("bad trigger code");
    }

    [Fact]
    public void An_exception_in_one_trigger_call_does_not_stop_the_others()
    {
        var s = new PhysicsScene();
        var light = s.Box("light", Vector3.Zero, new Vector3(2), trigger: true);
        // The light ends up with a log, the thrower, then another log. Two "light+walker" entries
        // therefore show that components on both sides of the exception were called.
        light.AddComponent<Thrower>();
        light.AddComponent<TriggerLog>().Sink = s.Log; // after the thrower
        s.Sphere("walker", Vector3.Zero, 0.5f, body: true);
        int exceptions = 0;
        Log.MessageHandler h = (_, _, t) => { if (t == LogType.Exception) exceptions++; };
        Log.MessageReceived += h;
        try { Assert.Equal(new[] { "walker+light", "light+walker", "light+walker" }, s.Frame()); }
        finally { Log.MessageReceived -= h; }
        // The exception must be reported once through the log, not swallowed and not thrown out of
        // the frame.
        Assert.Equal(1, exceptions);
    }

    /// <summary>
    /// Counts in plain fields, so the callbacks themselves add no allocations to the measured
    /// steps.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_step_in_steady_state_allocates_nothing()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 40; i++)
        {
            var t = new GameObject("t" + i);
            t.transform.Position = new Vector3(i * 5, 0, 0);
            t.AddComponent<BoxCollider>().IsTrigger = true;
            t.AddComponent<Counter>();
        }
        var walkers = new List<Transform>();
        var counters = new List<Counter>();
        for (int i = 0; i < 400; i++)
        {
            var w = new GameObject("w" + i);
            w.AddComponent<SphereCollider>().Radius = 0.3f;
            w.AddComponent<Rigidbody>();
            counters.Add(w.AddComponent<Counter>());
            walkers.Add(w.transform);
        }
        var physics = host.World.Physics;
        void Move(int step)
        {
            // The 400 walkers stand 0.5 apart along 200 units and wrap round at the end, so the
            // crowd is about equally dense at each step. Step numbers must run on from the warm-up
            // to keep the motion continuous.
            for (int i = 0; i < walkers.Count; i++)
                walkers[i].Position = new Vector3((i * 0.5f + step * 0.37f) % 200f, 0, 0);
        }
        // In 600 steps a walker covers 222 units, more than a full lap, so each has passed all the
        // triggers before measuring starts.
        for (int step = 0; step < 600; step++) { Move(step); physics.Step(); } // warm up: contacts and buckets at full size

        // The counter covers the current thread only, so allocations made by tests running on
        // other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 600; step < 700; step++) { Move(step); physics.Step(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero allocations would prove nothing if no contacts changed. The sums are taken after
        // the measurement, because the lambdas and enumeration may allocate.
        Assert.True(counters.Sum(c => c.Enters) > 1000, "walkers must actually be crossing triggers");
        Assert.True(counters.Sum(c => c.Exits) > 1000);
    }

    [Fact]
    public void Walking_into_ever_thicker_rows_of_triggers_allocates_nothing()
    {
        // Beside the path the triggers stand closer and closer, more of them around the walker than it ever
        // met before, yet never touching it; on the path a few stand far apart, so it does enter and leave.
        var host = new HeadlessHost();
        var physics = host.World.Physics;
        // The gap shrinks by 3% each time, from 0.6 down to 0.15, which it reaches at about x =
        // 35. The boxes' inner faces are at 0.85 from the path and the walker reaches 0.3, so it
        // passes close by without touching.
        for (float x = 20f, gap = 0.6f; x < 60f; x += gap, gap = MathF.Max(0.15f, gap * 0.97f))
            foreach (float z in new[] { -1f, 1f })
            {
                var t = new GameObject("beside");
                t.transform.Position = new Vector3(x, 0, z);
                var box = t.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.05f, 1f, 0.3f);
                box.IsTrigger = true;
            }
        for (int i = 0; i < 12; i++)
        {
            var t = new GameObject("on");
            t.transform.Position = new Vector3(5 + i * 5, 0, 0);
            t.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var walker = new GameObject("walker");
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        walker.AddComponent<Rigidbody>();
        var counter = walker.AddComponent<Counter>();
        // The warm-up ends at x = 9.9, well short of the rows that begin at 20. It meets path
        // triggers, but never the dense surroundings.
        for (int step = 0; step < 100; step++) { walker.transform.Position = new Vector3(step * 0.1f, 0, 0); physics.Step(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The walker goes from 10 to 59.9 while its neighbours keep growing in number. A buffer
        // that grows only when a new maximum is met would allocate here and fail the test.
        for (int step = 100; step < 600; step++) { walker.transform.Position = new Vector3(step * 0.1f, 0, 0); physics.Step(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One enter for each of the twelve triggers on the path, at 5, 10 and so on to 60, and
        // none from the rows beside it.
        Assert.Equal(12, counter.Enters);
    }
}
