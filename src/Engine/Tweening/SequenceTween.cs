namespace Lamplighter.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline that plays, loops and eases as a whole. The sequence owns
/// what it holds: the nested tweens are never updated on their own and die with it.
/// <para>
/// Rendering at a playhead time walks the contents in time order when the playhead moves forwards and
/// in reverse when it moves back, so where several tweens write the same value the right one wins. A
/// nested tween starts (captures its start value) the first time the playhead reaches it, and is only
/// rendered again when its own local time changes. A callback fires once per pass when the playhead
/// reaches it, in whichever direction the pass runs.
/// </para>
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    internal enum EntryKind : byte
    {
        Append,
        Join,
        Insert,
        AppendInterval,
        PrependInterval,
        AppendCallback,
        InsertCallback,
    }

    private struct Entry
    {
        public EntryKind Kind;
        /// <summary>Insert time, or the length of an interval.</summary>
        public float At;
        public TweenCore Tween;
        public TweenCallback Callback;
        /// <summary>Where the entry was placed on the timeline.</summary>
        public double Place;
        /// <summary>When it starts playing: the place plus the tween's own delay.</summary>
        public double Start;
        public double Length;
        /// <summary>Local time it was last rendered at; NaN never, -1 before its start.</summary>
        public double LastLocal;
        public bool Fired;

        public readonly bool IsInterval => Kind is EntryKind.AppendInterval or EntryKind.PrependInterval;
    }

    private Entry[] entries = new Entry[8];
    private int entryCount;
    private int[] order = new int[8];
    private int orderCount;
    private int pass;
    private double playhead;

    internal override Ease DefaultEase => Ease.Linear;

    internal int EntryCount => entryCount;

    private bool Editable()
    {
        if (!Prepared) return true;
        Log.Warning("A sequence cannot be changed once it has started playing.");
        return false;
    }

    internal void Add(EntryKind kind, float at, TweenCore tween)
    {
        if (!Editable()) return;
        if (tween == null || !tween.Alive)
        {
            Log.Warning("Cannot add a tween that is no longer active to a sequence.");
            return;
        }
        if (tween.Parent != null)
        {
            Log.Warning("A tween can belong to one sequence only.");
            return;
        }
        if (tween.Prepared)
        {
            Log.Warning("Cannot add a tween that has already started playing to a sequence.");
            return;
        }
        for (TweenCore a = this; a != null; a = a.Parent)
        {
            if (a != tween) continue;
            Log.Warning("A sequence cannot contain itself.");
            return;
        }
        Engine.Detach(tween);
        tween.Parent = this;
        ref var e = ref NewEntry(kind);
        e.At = Sanitise(at);
        e.Tween = tween;
    }

    internal void AddInterval(EntryKind kind, float seconds)
    {
        if (!Editable()) return;
        NewEntry(kind).At = Sanitise(seconds);
    }

    internal void AddCallback(EntryKind kind, float at, Action action)
    {
        if (!Editable() || action == null) return;
        ref var e = ref NewEntry(kind);
        e.At = Sanitise(at);
        e.Callback.Set(action);
    }

    internal void AddCallback(EntryKind kind, float at, Action<object> action, object state)
    {
        if (!Editable() || action == null) return;
        ref var e = ref NewEntry(kind);
        e.At = Sanitise(at);
        e.Callback.Set(action, state);
    }

    private static float Sanitise(float seconds) => seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;

    private ref Entry NewEntry(EntryKind kind)
    {
        if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        ref var e = ref entries[entryCount++];
        e = default;
        e.Kind = kind;
        return ref e;
    }

    internal override void Resolve()
    {
        if (!Prepared) Schedule();
    }

    /// <summary>Places every entry on the timeline and sets <see cref="TweenCore.Duration"/>.</summary>
    private void Schedule()
    {
        double end = 0, lastPlace = 0;
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            switch (e.Kind)
            {
                case EntryKind.Append: e.Place = end; lastPlace = end; break;
                case EntryKind.Join: e.Place = lastPlace; break;
                case EntryKind.Insert: e.Place = e.At; break;
                case EntryKind.AppendInterval: end += e.At; continue;
                case EntryKind.PrependInterval:
                    for (int j = 0; j < i; j++) entries[j].Place += e.At;
                    lastPlace += e.At;
                    end += e.At;
                    continue;
                case EntryKind.AppendCallback: e.Place = end; continue;
                case EntryKind.InsertCallback: e.Place = e.At; end = Math.Max(end, e.Place); continue;
            }
            var t = e.Tween;
            t.Resolve();
            e.Length = t.Duration * (double)Math.Max(1, t.Loops);
            end = Math.Max(end, e.Place + t.Delay + e.Length);
        }
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            e.Start = e.Tween != null ? e.Place + e.Tween.Delay : e.Place;
        }
        Duration = (float)end;
    }

    protected override void OnPrepare()
    {
        for (int i = 0; i < entryCount; i++)
        {
            var t = entries[i].Tween;
            if (t == null || t.Loops >= 0) continue;
            Log.Warning("A tween inside a sequence cannot loop for ever; it plays once.");
            t.Loops = 1;
        }
        Schedule();
        SortByStart();
        for (int i = 0; i < entryCount; i++)
        {
            entries[i].LastLocal = double.NaN;
            entries[i].Fired = false;
        }
        // Nested "from" tweens jump to their start values now; the earliest on the timeline writes last.
        int v = Version;
        for (int k = orderCount - 1; k >= 0; k--)
        {
            entries[order[k]].Tween?.Prepare();
            if (Version != v) return;
        }
    }

    private void SortByStart()
    {
        if (order.Length < entryCount) order = new int[entries.Length];
        orderCount = 0;
        for (int i = 0; i < entryCount; i++)
        {
            if (entries[i].IsInterval) continue;
            double start = entries[i].Start;
            int k = orderCount++;
            while (k > 0 && entries[order[k - 1]].Start > start)
            {
                order[k] = order[k - 1];
                k--;
            }
            order[k] = i;
        }
    }

    protected override void OnBegin()
    {
        pass = 0;
        playhead = 0;
    }

    protected override void OnRewound()
    {
        pass = 0;
        for (int i = 0; i < entryCount; i++) entries[i].Fired = false;
    }

    internal override void Seek(double played, bool emit)
    {
        int v = Version;
        bool forward = played >= Played;
        Played = played;
        if (played < 0)
        {
            while (pass > 0)
            {
                RenderPass(pass, 0, false);
                pass--;
                EnterPass(false);
                if (Version != v) return;
            }
            RenderAt(-1, false, false);
            if (Version != v) return;
            CompletedLoops = 0;
            Completed = false;
            return;
        }
        Locate(played, out int loop, out double local, out int loopsDone, out bool complete);
        while (pass < loop)
        {
            RenderPass(pass, Duration, emit);
            if (Version != v) return;
            if (forward && CompletedLoops < pass + 1)
            {
                CompletedLoops = pass + 1;
                if (emit) Callbacks?.StepComplete.Invoke();
                if (Version != v) return;
            }
            pass++;
            EnterPass(true);
            if (Version != v) return;
        }
        while (pass > loop)
        {
            RenderPass(pass, 0, false);
            pass--;
            EnterPass(false);
            if (Version != v) return;
        }
        RenderPass(loop, local, emit);
        if (Version != v) return;
        if (emit)
        {
            Callbacks?.Update.Invoke();
            if (Version != v) return;
        }
        AfterRender(loopsDone, complete, forward, emit);
    }

    /// <summary>Renders pass <paramref name="index"/> at <paramref name="local"/> seconds into it.</summary>
    private void RenderPass(int index, double local, bool emit)
    {
        bool backward = IsBackwardLoop(index);
        double d = Duration;
        double p;
        // Linear sequences keep the playhead in seconds, so contents start exactly on their marks.
        if (Ease == Ease.Linear && Curve == null) p = backward ? d - local : local;
        else
        {
            float u = Fraction(local);
            p = EaseAt(backward ? 1f - u : u) * d;
        }
        if (p < 0) p = 0;
        else if (p > d) p = d;
        RenderAt(p, emit, backward);
    }

    /// <summary>Between passes: a restarting loop jumps back to the start (or, going backwards, to the end).</summary>
    private void EnterPass(bool atStart)
    {
        bool yoyo = LoopType == LoopType.Yoyo;
        if (!yoyo) RenderAt(atStart ? 0 : Duration, false, false);
        // A yoyo turns at an end: callbacks standing right there already fired on the way in.
        for (int i = 0; i < entryCount; i++) entries[i].Fired = yoyo && entries[i].Start == playhead;
    }

    private void RenderAt(double p, bool emit, bool backwardPass)
    {
        int v = Version;
        bool forward = p >= playhead;
        playhead = p;
        int n = orderCount;
        for (int k = 0; k < n; k++)
        {
            ref var e = ref entries[order[forward ? k : n - 1 - k]];
            if (e.Tween == null)
            {
                if (!emit || e.Fired) continue;
                if (backwardPass ? p > e.Start : p < e.Start) continue;
                e.Fired = true;
                e.Callback.Invoke();
            }
            else RenderChild(ref e, p, emit);
            if (Version != v) return;
        }
    }

    private static void RenderChild(ref Entry e, double p, bool emit)
    {
        var t = e.Tween;
        double local = p - e.Start;
        if (local < 0)
        {
            // Before its start: put back the start value once, if it ever played.
            if (double.IsNaN(e.LastLocal) || e.LastLocal < 0) return;
            local = -1;
        }
        else
        {
            if (local > e.Length) local = e.Length;
            if (local == e.LastLocal) return;
        }
        e.LastLocal = local;
        if (t.LinkDestroyed) return;
        if (!t.Started && !t.Begin()) return;
        t.Seek(local, emit);
    }

    internal override void KillOwned()
    {
        for (int i = 0; i < entryCount; i++)
        {
            var t = entries[i].Tween;
            if (t != null) Engine.Terminate(t);
        }
    }

    internal override void Release()
    {
        base.Release();
        for (int i = 0; i < entryCount; i++) entries[i] = default;
        entryCount = 0;
        orderCount = 0;
        pass = 0;
        playhead = 0;
    }
}
