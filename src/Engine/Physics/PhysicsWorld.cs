namespace Lamplighter.Engine.Physics;

/// <summary>
/// Trigger volumes and ray casts for one world.
/// <para>
/// Triggers. Once a frame, after movement (<see cref="Step"/>), every moving body (a collider with a
/// <see cref="Rigidbody"/>) is tested against the static colliders around it in a uniform grid, and
/// against moving triggers. A pair counts when the shapes overlap (touching counts), at least one side
/// is a trigger and at least one side is a moving body. A pair that starts overlapping gets
/// <c>OnTriggerEnter(other)</c> and a pair that stops gets <c>OnTriggerExit(other)</c>, called on every
/// enabled component of each collider's object (and of its body's object when that is a different,
/// parent object): the moving body's side first, then the other. Within a step all exits go out
/// before all enters, so a body that jumps from one trigger to another leaves before it arrives.
/// </para>
/// <para>
/// A contact also ends when one of its colliders is disabled, its object deactivated, or either is
/// destroyed. Its exit is then owed at once but delivered in the trigger phase (the next
/// <see cref="Step"/>, or the running one when it happens inside a trigger call), to whichever
/// components of the two objects are still enabled then: a destroyed or deactivated side hears
/// nothing, the other side hears the exit with the gone collider as <c>other</c>. A contact whose enter
/// had not gone out yet ends silently. Trigger calls may enable, disable or destroy colliders freely.
/// </para>
/// <para>
/// Static colliders are inserted into the grid once and moved only when their shape or transform
/// changes; moving bodies are refreshed every step. Each body remembers the statics within a small
/// margin around it and asks the grid again only once it leaves that box or a static changes. A pair is
/// tested again only once the body may have moved as far as the last test's slack, and a contact with a
/// static is held by the body's memory of it until a test or a fresh look says it is over, so a body
/// with nothing new around it costs a few comparisons a step. What that check reads (position, travel,
/// near box) sits in a packed array beside the body list, and a sphere centred on a root object is moved
/// there straight from its transform, its collider brought up to date only when a test needs it. When a
/// body walks out of its box, the next one reaches farther ahead on that side. In steady state a step
/// allocates nothing.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 4f;

    private readonly ColliderList statics = new();
    private readonly ColliderList bodies = new(withStates: true);
    private readonly SpatialGrid staticGrid = new(DefaultCellSize, 8192);
    private readonly SpatialGrid triggerGrid = new(DefaultCellSize, 2048);
    /// <summary>How far past its own bounds a body's remembered statics reach, in world units.</summary>
    private const float NearMargin = 0.75f;
    /// <summary>
    /// How much farther the remembered statics reach on the side a body walked out of its last box: one that
    /// keeps going the same way looks around a third as often, and nothing is added beside its path.
    /// </summary>
    private const float NearLead = 1.5f;
    /// <summary>How many statics a body remembers before its room must grow (which allocates).</summary>
    private const int NearRoom = 16;
    /// <summary>A body's travel is reset before it gets so large that small steps would round away.</summary>
    private const float MaxTravel = 256f;

    private readonly ContactTable contacts = new();
    private readonly List<Collider> candidates = new(64);
    private readonly List<Collider> colliderScratch = new();
    private readonly List<long> keyScratch = new(64);
    private readonly List<long> newContacts = new(64);
    private readonly List<TriggerEvent> queue = new(64);
    private NearStatic[] nearScratch = new NearStatic[64];
    private int nextId;
    private int stepIndex;
    private int hierarchySeen = -1;
    private bool dispatching;

    internal PhysicsWorld(World world) { World = world; }

    public World World { get; }

    /// <summary>Edge length of a grid cell, in world units. About the size of a typical trigger works well.</summary>
    public float CellSize
    {
        get => staticGrid.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error($"PhysicsWorld.CellSize: {value} is not a positive size; keeping {staticGrid.CellSize}.");
                return;
            }
            if (value == staticGrid.CellSize) return;
            staticGrid.Reset(value);
            triggerGrid.Reset(value);
            for (int i = 0; i < statics.Count; i++)
            {
                var s = statics[i];
                if (s == null) continue;
                s.RefreshWorldShape();
                staticGrid.Insert(s);
            }
        }
    }

    /// <summary>Registered colliders, static and moving.</summary>
    public int ColliderCount => statics.LiveCount + bodies.LiveCount;
    /// <summary>Registered colliders that move with a rigidbody.</summary>
    public int BodyColliderCount => bodies.LiveCount;
    /// <summary>Pairs currently overlapping.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>True while the two colliders are in contact as of the last step.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        if (a == null || b == null || !a.Registered || !b.Registered) return false;
        return contacts.ContainsKey(Key(a, b));
    }

    internal void Step()
    {
        stepIndex++;
        statics.Compact();
        bodies.Compact();
        RefreshStatics();
        RefreshBodiesAndTouchStatics();
        FindMovingTriggerContacts();
        EndStaleContacts();
        Dispatch();
    }

    internal void OnComponentDestroyed(Component c)
    {
        if (c is Collider col) Unregister(col);
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Registered || c.IsDestroyed) return;
        c.Registered = true;
        c.Id = ++nextId;
        c.ContactCount = 0;
        c.RefreshWorldShape();
        var body = FindBody(c);
        c.Body = body;
        if (body != null) AddBody(c);
        else AddStatic(c);
    }

    private void AddBody(Collider c)
    {
        bodies.Add(c);
        ref var b = ref bodies.State(c.Slot);
        b.Transform = c.transform;
        b.TransformVersion = int.MinValue; // taken from the collider in the first step
        b.SafeUntil = float.NegativeInfinity;
        b.NearVersion = -1;
        b.IsTrigger = c.IsTrigger;
        // Made room for now, as the body arrives, rather than in the step that first looks around it.
        c.Near ??= new NearStatic[NearRoom];
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        if (c.Body == null) { statics.Remove(c); staticGrid.Remove(c); }
        else bodies.Remove(c);
        c.Registered = false;
        c.Body = null;
        if (c.ContactCount > 0) EndContactsOf(c);
    }

    /// <summary>What a body remembers around it depends on trigger flags, so a flip makes it look again.</summary>
    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.Body == null) staticGrid.Invalidate();
        else
        {
            ref var b = ref bodies.State(c.Slot);
            b.NearVersion = -1;
            b.IsTrigger = c.IsTrigger;
        }
    }

    /// <summary>A body whose size or centre changed takes its shape from the collider again in the next step.</summary>
    internal void OnShapeChanged(Collider c)
    {
        if (c.Body == null) return;
        ref var b = ref bodies.State(c.Slot);
        b.Quick = false;
        b.TransformVersion = int.MinValue;
    }

    internal void OnBodyEnabled(Rigidbody rb)
    {
        colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (c.Registered) Rebind(c, FindBody(c));
        }
        colliderScratch.Clear();
    }

    internal void OnBodyDisabled(Rigidbody rb)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var c = bodies[i];
            if (c != null && c.Body == rb) Rebind(c, FindBody(c));
        }
    }

    /// <summary>The nearest enabled rigidbody on the collider's object or its ancestors.</summary>
    internal static Rigidbody FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.Parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.EnabledState && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void Rebind(Collider c, Rigidbody body)
    {
        if (c.Body == body) return;
        if (c.Body == null) { statics.Remove(c); staticGrid.Remove(c); AddBody(c); }
        else if (body == null) { LetGoAll(c); bodies.Remove(c); c.Body = null; AddStatic(c); }
        c.Body = body;
    }

    private void AddStatic(Collider c)
    {
        statics.Add(c);
        c.RefreshWorldShape();
        staticGrid.Insert(c);
    }

    // ---- the step ----

    private void RefreshStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var s = statics[i];
            if (s == null) continue;
            s.RefreshWorldShape();
            if (s.ShapeStamp == s.GridStamp) continue;
            // Its transform changed: it may have been put under a body.
            var body = FindBody(s);
            if (body != null) Rebind(s, body);
            else staticGrid.Update(s);
        }
    }

    /// <summary>
    /// Brings every body's shape up to date and touches the statics it overlaps while the body is still in
    /// the cache. A body that turned static on the way (its rigidbody went) changes the statics the bodies
    /// before it met, so then they all look again.
    /// </summary>
    private void RefreshBodiesAndTouchStatics()
    {
        int staticsVersion = staticGrid.Version;
        // A body that is disabled or destroyed lets go of its colliders at once (OnBodyDisabled); only a
        // change of parents can take a collider out from under its body unseen, so only then is each looked at.
        bool parentsMoved = hierarchySeen != Transform.HierarchyVersion;
        hierarchySeen = Transform.HierarchyVersion;
        for (int i = 0; i < bodies.Count; i++)
        {
            var d = bodies[i];
            if (d == null) continue;
            if (parentsMoved)
            {
                var body = d.Body;
                if (!body.EnabledState || body.IsDestroyed || !d.transform.IsChildOf(body.transform))
                {
                    Rebind(d, FindBody(d));
                    if (d.Body == null) continue;
                }
                // It may have been put under another object, so it is no longer moved by its position alone.
                bodies.State(i).Quick = false;
            }
            ref var b = ref bodies.State(i);
            var t = b.Transform;
            int version = t.Version;
            if (version != b.TransformVersion)
            {
                if (b.Quick && t.LocalScale == b.Scale)
                {
                    // A sphere on a root object is where its object is, with the size it had: the collider's
                    // own fields are left until a test needs them.
                    var center = t.LocalPosition;
                    var moved = System.Numerics.Vector3.Abs(center - b.Center);
                    b.Travel += moved.X + moved.Y + moved.Z;
                    b.Center = center;
                    b.TransformVersion = version;
                }
                else TakeShape(d, ref b);
            }
            if (b.IsTrigger)
            {
                BringUpToDate(d, ref b);
                triggerGrid.Insert(d);
            }
            // Most of a crowd is still inside the box it looked around last and has not walked far enough
            // for any answer to change (the contacts it holds stay held): that is settled here, from the
            // packed state alone.
            if (b.Travel < b.SafeUntil && b.NearVersion == staticsVersion && StaysNear(d, in b)) continue;
            BringUpToDate(d, ref b);
            TouchStatics(d, ref b);
        }
        if (staticGrid.Version == staticsVersion) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var d = bodies[i];
            if (d == null) continue;
            ref var b = ref bodies.State(i);
            BringUpToDate(d, ref b);
            TouchStatics(d, ref b);
        }
    }

    /// <summary>True while the body's box is still inside the box its remembered statics cover.</summary>
    private static bool StaysNear(Collider d, in BodyState b) =>
        b.Quick ? Encloses(b.NearBox, Bounds.FromCenterExtents(b.Center, b.Extents)) : Encloses(b.NearBox, d.WorldBounds);

    /// <summary>Works out the body's shape through its collider and takes up the collider's travel.</summary>
    private static void TakeShape(Collider d, ref BodyState b)
    {
        d.RefreshWorldShape();
        b.Travel += d.Travel;
        d.Travel = 0f;
        var t = b.Transform;
        b.TransformVersion = t.Version;
        b.Center = d.WorldCenter;
        b.Quick = d is SphereCollider sphere && sphere.Center == System.Numerics.Vector3.Zero && t.Parent == null;
        if (!b.Quick) return;
        b.Extents = d.WorldHalfExtents;
        b.Scale = t.LocalScale;
    }

    /// <summary>
    /// Brings a quick body's collider up to the state's position before a test reads it. Its own count of
    /// travel is dropped: the state already counted every step from where it last was.
    /// </summary>
    private static void BringUpToDate(Collider d, ref BodyState b)
    {
        if (b.Quick && d.RefreshWorldShape()) d.Travel = 0f;
    }

    /// <summary>Pairs of a body with a moving trigger (another body), once every body has moved.</summary>
    private void FindMovingTriggerContacts()
    {
        // The moving triggers went into their grid as they were refreshed.
        if (triggerGrid.Count == 0) return;

        for (int i = 0; i < bodies.Count; i++)
        {
            var d = bodies[i];
            if (d == null) continue;
            BringUpToDate(d, ref bodies.State(i));
            candidates.Clear();
            triggerGrid.Query(d.WorldBounds, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var t = candidates[k];
                // Two moving triggers find each other twice; keep the pair from the lower id's side.
                if (t == d || (d.IsTrigger && t.Id < d.Id)) continue;
                if (ShapeTests.Overlaps(d, t)) Touch(d, t);
            }
        }
        candidates.Clear();
        // Emptied now so nothing in the trigger calls sees stale entries.
        triggerGrid.Clear();
    }

    /// <summary>
    /// Touches every static overlapping the body, from the statics it remembers around it. A pair is
    /// tested again only once the body may have moved as far as the slack its last test left, so a body
    /// strolling through a big trigger costs a comparison a frame, not a shape test.
    /// </summary>
    private void TouchStatics(Collider d, ref BodyState b)
    {
        var box = d.WorldBounds;
        if (b.NearVersion != staticGrid.Version || !(b.Travel <= MaxTravel)) RememberNear(d, ref b, box, default, default);
        else if (!Encloses(b.NearBox, box)) RememberNear(d, ref b, box, LeadPast(b.NearBox.Min - box.Min), LeadPast(box.Max - b.NearBox.Max));
        float travel = b.Travel;
        if (travel < b.SafeUntil) return;
        var near = d.Near;
        float safeUntil = float.PositiveInfinity;
        for (int k = 0, n = d.NearCount; k < n; k++)
        {
            ref var e = ref near[k];
            if (!(travel < e.SafeUntil))
            {
                var s = e.Static;
                float slack;
                bool was = e.Touching;
                e.Touching = s.WorldBounds.Intersects(box) ? ShapeTests.Overlaps(d, s, out slack) : Separated(s.WorldBounds, box, out slack);
                e.SafeUntil = travel + slack;
                e.StaticStamp = s.ShapeStamp;
                if (was && !e.Touching) LetGo(e);
            }
            if (e.SafeUntil < safeUntil) safeUntil = e.SafeUntil;
            if (!e.Touching) continue;
            if (!contacts.Holds(e.Slot, e.Generation))
            {
                e.Slot = Touch(d, e.Static);
                e.Generation = contacts.Generation(e.Slot);
            }
            contacts.StepOf(e.Slot) = HeldContact;
        }
        // Capped, so a body far from every static still looks again before its travel grows too large to add to.
        b.SafeUntil = MathF.Min(safeUntil, MaxTravel);
    }

    /// <summary>False, with the widest gap between the boxes along an axis as the slack: the shapes inside are at least that far apart.</summary>
    private static bool Separated(in Bounds a, in Bounds b, out float slack)
    {
        var gap = System.Numerics.Vector3.Max(a.Min - b.Max, b.Min - a.Max);
        slack = MathF.Max(gap.X, MathF.Max(gap.Y, gap.Z)) * (1f - 1e-5f);
        if (!(slack > 0f)) slack = 0f;
        return false;
    }

    /// <summary><see cref="NearLead"/> along each axis where the box stuck out of its old near box (a positive overshoot), else 0.</summary>
    private static System.Numerics.Vector3 LeadPast(System.Numerics.Vector3 overshoot) =>
        System.Numerics.Vector3.ConditionalSelect(
            System.Numerics.Vector3.GreaterThan(overshoot, System.Numerics.Vector3.Zero),
            new System.Numerics.Vector3(NearLead), System.Numerics.Vector3.Zero);

    private void RememberNear(Collider d, ref BodyState b, in Bounds box, System.Numerics.Vector3 leadMin, System.Numerics.Vector3 leadMax)
    {
        // Whatever is still touched is taken up again by the look that follows, before stale contacts end.
        LetGoAll(d);
        var nearBox = FindNear(d, box, NearMargin, leadMin, leadMax);
        // Where statics crowd, remember only those closer by rather than make room for more: the room grows
        // only when even those are more than it holds.
        if (candidates.Count > NearRoom && (d.Near == null || candidates.Count > d.Near.Length)) nearBox = FindNear(d, box, NearMargin * 0.25f, default, default);
        // What the old entries knew still holds for statics that stay; their slack is rebased to a fresh travel.
        int kept = CopyEntries(d, b.Travel), copied = kept;
        int n = candidates.Count;
        if (d.Near == null || d.Near.Length < n) d.Near = new NearStatic[Math.Max(NearRoom, 2 * n)];
        else if (d.NearCount > n) Array.Clear(d.Near, n, d.NearCount - n);
        for (int k = 0; k < n; k++)
        {
            var s = candidates[k];
            var entry = new NearStatic { Static = s, Slot = -1, SafeUntil = float.NegativeInfinity };
            for (int j = 0; j < kept; j++)
            {
                if (nearScratch[j].Static != s) continue;
                entry = nearScratch[j];
                // A static that changed since its test (it moved or grew, and came back) is tested again.
                entry.SafeUntil = entry.StaticStamp == s.ShapeStamp ? entry.SafeUntil - b.Travel : float.NegativeInfinity;
                nearScratch[j] = nearScratch[--kept];
                break;
            }
            d.Near[k] = entry;
        }
        d.NearCount = n;
        b.SafeUntil = float.NegativeInfinity; // every entry is looked at once more
        b.NearBox = nearBox;
        b.NearVersion = staticGrid.Version;
        b.Travel = 0f;
        Array.Clear(nearScratch, 0, copied);
        candidates.Clear();
    }

    /// <summary>
    /// A contact a body keeps with a static through its remembered entry carries this as its step: it
    /// lasts, without being marked every step, until the entry says the two no longer touch or is dropped.
    /// </summary>
    private const int HeldContact = int.MaxValue;

    /// <summary>Ends the hold of an entry's contact: unless touched again this step, it ends with the stale ones.</summary>
    private void LetGo(in NearStatic e)
    {
        if (contacts.Holds(e.Slot, e.Generation) && contacts.StepOf(e.Slot) == HeldContact) contacts.StepOf(e.Slot) = stepIndex - 1;
    }

    private void LetGoAll(Collider d)
    {
        var near = d.Near;
        for (int k = 0, n = d.NearCount; k < n; k++)
            if (near[k].Touching) LetGo(near[k]);
    }

    /// <summary>
    /// Puts in <see cref="candidates"/> the statics the body can pair with whose bounds meet its box widened by
    /// <paramref name="margin"/>, and on each side by that side's lead.
    /// </summary>
    private Bounds FindNear(Collider d, in Bounds box, float margin, System.Numerics.Vector3 leadMin, System.Numerics.Vector3 leadMax)
    {
        var widen = new System.Numerics.Vector3(margin);
        var nearBox = new Bounds(box.Min - widen - leadMin, box.Max + widen + leadMax);
        candidates.Clear();
        staticGrid.Query(nearBox, candidates);
        // A pair needs a trigger on one side, so a solid body only ever meets trigger statics.
        if (!d.IsTrigger) candidates.RemoveAll(IsSolid);
        return nearBox;
    }

    /// <summary>Copies the body's remembered entries into the scratch; returns how many.</summary>
    private int CopyEntries(Collider d, float travel)
    {
        int n = d.NearCount;
        // A travel past the cap, or not a number, tells nothing: everything is tested afresh.
        if (n == 0 || !(travel <= MaxTravel)) return 0;
        if (nearScratch.Length < n) nearScratch = new NearStatic[2 * n];
        Array.Copy(d.Near, nearScratch, n);
        return n;
    }

    private static readonly Predicate<Collider> IsSolid = c => !c.IsTrigger;

    private static bool Encloses(in Bounds outer, in Bounds inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    /// <summary>Marks the pair as touching this step; returns its contact slot.</summary>
    private int Touch(Collider a, Collider b)
    {
        long key = Key(a, b);
        int slot = contacts.Find(key);
        if (slot >= 0) { contacts.StepOf(slot) = stepIndex; return slot; }
        slot = contacts.Add(key, new Contact
        {
            A = a,
            B = b,
            ABodyObject = BodyObjectIfOther(a),
            BBodyObject = BodyObjectIfOther(b),
        }, stepIndex);
        a.ContactCount++;
        b.ContactCount++;
        newContacts.Add(key);
        return slot;
    }

    private static GameObject BodyObjectIfOther(Collider c)
    {
        var go = c.Body?.gameObject;
        return go == c.gameObject ? null : go;
    }

    private void EndStaleContacts()
    {
        if (contacts.Count > newContacts.Count)
        {
            keyScratch.Clear();
            for (int i = 0, n = contacts.End; i < n; i++)
                if (contacts.IsLive(i) && contacts.StepOf(i) < stepIndex) keyScratch.Add(contacts[i].Key);
            for (int i = 0; i < keyScratch.Count; i++) EndContact(keyScratch[i]);
            keyScratch.Clear();
        }
        for (int i = 0; i < newContacts.Count; i++)
            queue.Add(new TriggerEvent { IsEnter = true, Key = newContacts[i] });
        newContacts.Clear();
    }

    private void EndContactsOf(Collider c)
    {
        // May run inside a trigger call; the queue is walked by index, so the exits join this dispatch.
        keyScratch.Clear();
        for (int i = 0, n = contacts.End; i < n; i++)
        {
            if (!contacts.IsLive(i)) continue;
            ref var k = ref contacts[i];
            if (k.A == c || k.B == c) keyScratch.Add(k.Key);
        }
        for (int i = 0; i < keyScratch.Count; i++) EndContact(keyScratch[i]);
        keyScratch.Clear();
    }

    private void EndContact(long key)
    {
        if (!contacts.Remove(key, out var contact)) return;
        contact.A.ContactCount--;
        contact.B.ContactCount--;
        if (contact.Delivered) queue.Add(new TriggerEvent { IsEnter = false, Key = key, Contact = contact });
    }

    private void Dispatch()
    {
        if (queue.Count == 0 || dispatching) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < queue.Count; i++)
            {
                var e = queue[i];
                Contact c;
                if (e.IsEnter)
                {
                    int slot = contacts.Find(e.Key);
                    if (slot < 0) continue; // ended before its enter went out
                    ref var live = ref contacts[slot];
                    live.Delivered = true;
                    c = live;
                }
                else c = e.Contact;
                Notify(c.A.gameObject, c.B, e.IsEnter);
                Notify(c.ABodyObject, c.B, e.IsEnter);
                Notify(c.B.gameObject, c.A, e.IsEnter);
                Notify(c.BBodyObject, c.A, e.IsEnter);
            }
        }
        finally
        {
            queue.Clear();
            dispatching = false;
        }
    }

    private static void Notify(GameObject go, Collider other, bool enter)
    {
        if (go == null || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.TypeInfo is { HasTriggerCalls: false } || !c.EnabledState || c.IsDestroyed) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = a.Id, hi = b.Id;
        if (lo > hi) (lo, hi) = (hi, lo);
        return ((long)lo << 32) | (uint)hi;
    }

    // ---- ray casts ----

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> that the ray hits within
    /// <paramref name="maxDistance"/>. Triggers count unless <paramref name="includeTriggers"/> is false.
    /// A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = true)
    {
        hit = default;
        if (!IsUsable(ray, maxDistance)) return false;
        float best = maxDistance;
        Collider bestCollider = null;
        var bestNormal = default(System.Numerics.Vector3);
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? statics : bodies;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c == null || !Eligible(c, layerMask, includeTriggers)) continue;
                if (!c.RaycastShape(ray, best, out float d, out var n)) continue;
                if (bestCollider != null && (d > best || (d == best && c.Id > bestCollider.Id))) continue;
                best = d; bestCollider = c; bestNormal = n;
            }
        }
        if (bestCollider == null) return false;
        hit = new RaycastHit { Collider = bestCollider, Distance = best, Point = ray.GetPoint(best), Normal = bestNormal };
        return true;
    }

    /// <summary>
    /// Every collider the ray hits (same rules as <see cref="Raycast"/>), nearest first, into
    /// <paramref name="results"/>, which is cleared first. Returns the number of hits.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!IsUsable(ray, maxDistance)) return 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? statics : bodies;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c == null || !Eligible(c, layerMask, includeTriggers)) continue;
                if (!c.RaycastShape(ray, maxDistance, out float d, out var n)) continue;
                results.Add(new RaycastHit { Collider = c, Distance = d, Point = ray.GetPoint(d), Normal = n });
            }
        }
        if (results.Count > 1) results.Sort(HitOrder.Instance);
        return results.Count;
    }

    private static bool IsUsable(in Ray ray, float maxDistance) =>
        maxDistance >= 0f && ray.Direction != System.Numerics.Vector3.Zero &&
        float.IsFinite(ray.Origin.X) && float.IsFinite(ray.Origin.Y) && float.IsFinite(ray.Origin.Z);

    private static bool Eligible(Collider c, int layerMask, bool includeTriggers)
    {
        if (c.IsTrigger && !includeTriggers) return false;
        int layer = c.gameObject.layer;
        return (uint)layer < LayerMask.LayerCount && (layerMask & (1 << layer)) != 0;
    }

    private sealed class HitOrder : IComparer<RaycastHit>
    {
        public static readonly HitOrder Instance = new();
        public int Compare(RaycastHit a, RaycastHit b)
        {
            int byDistance = a.Distance.CompareTo(b.Distance);
            return byDistance != 0 ? byDistance : a.Collider.Id.CompareTo(b.Collider.Id);
        }
    }
}

/// <summary>A static near a moving body and the contact they last had.</summary>
internal struct NearStatic
{
    public Collider Static;
    /// <summary>The contact's slot and generation in the contact table; a stale pair is simply looked up again.</summary>
    public int Slot, Generation;
    /// <summary>The last test's answer, good while the body's travel stays below <see cref="SafeUntil"/>.</summary>
    public bool Touching;
    public float SafeUntil;
    /// <summary>The static's shape stamp when it was last tested.</summary>
    public int StaticStamp;
}
