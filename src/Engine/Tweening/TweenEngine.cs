using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lamplighter.Engine.Tweening;

/// <summary>
/// Runs every active tween of a world once per frame, after the timed routines. Tweens are pooled:
/// once the pools are warm, creating the built-in tweens and running frames allocate nothing.
/// A tween created during the tween update (from a callback) is first advanced on the next frame,
/// so it never gets a partial or a double step. A killed tween goes back to its pool at the end of
/// the next update; handles taken before the kill are inert from the moment it happens.
/// </summary>
public sealed partial class TweenEngine
{
    private readonly World world;
    private TweenCore[] roots = new TweenCore[256];
    private int rootCount;
    private int liveRoots;
    /// <summary>Killed tweens' empty slots in <see cref="roots"/>; closed up once they are a good share of it.</summary>
    private int holes;
    private readonly List<TweenCore> dead = new(64);
    private Stack<TweenCore>[] pools = new Stack<TweenCore>[16];
    private readonly Stack<TweenCallbacks> callbackPool = new();

    internal TweenEngine(World world) { this.world = world; }

    /// <summary>Top-level tweens and sequences alive now (tweens inside sequences are not counted).</summary>
    public int ActiveCount => liveRoots;

    /// <summary>Killed tweens waiting in the pools for reuse.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var p in pools) n += p?.Count ?? 0;
            return n;
        }
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        int n = rootCount;
        int i = 0;
        while (i < n)
        {
            // The handler sits outside the loop so the loop itself stays tight; after a failure the
            // walk resumes with the next tween.
            try
            {
                for (; i < n; i++)
                {
                    var t = roots[i];
                    if (t != null) t.Tick(t.Unscaled ? unscaledDeltaTime : deltaTime);
                }
            }
            catch (Exception e)
            {
                roots[i]?.Fail(e);
                i++;
            }
        }
        // Closing the holes moves every tween after the first one, so it waits until they are worth it;
        // the walk above skips them meanwhile.
        if (holes > 0 && holes * 4 >= rootCount) Compact();
        if (dead.Count > 0) Recycle();
    }

    /// <summary>Kills every top-level tween on <paramref name="target"/> (a transform, component or any object given as target).</summary>
    /// <returns>How many were killed.</returns>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        if (target is GameObject go) target = go.transform;
        int killed = 0;
        int n = rootCount;
        for (int i = 0; i < n; i++)
        {
            var t = roots[i];
            if (t == null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every top-level tween and sequence.</summary>
    /// <returns>How many were killed.</returns>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int n = rootCount;
        for (int i = 0; i < n; i++)
        {
            var t = roots[i];
            if (t == null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True while a top-level tween on <paramref name="target"/> is alive and not finished.</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        if (target is GameObject go) target = go.transform;
        for (int i = 0; i < rootCount; i++)
        {
            var t = roots[i];
            if (t != null && ReferenceEquals(t.Target, target) && !t.Completed) return true;
        }
        return false;
    }

    internal T Rent<T>() where T : TweenCore, new()
    {
        int id = PoolIndex<T>.Id;
        T t;
        var pool = id < pools.Length ? pools[id] : null;
        if (pool != null && pool.Count > 0) t = (T)pool.Pop();
        else t = new T { PoolId = id };
        t.Init(this);
        return t;
    }

    internal TweenHandle Launch(TweenCore t, float duration, object target)
    {
        t.Duration = Sanitise(duration);
        AssignTarget(t, target);
        AddRoot(t);
        return new TweenHandle(t);
    }

    internal static void AssignTarget(TweenCore t, object target)
    {
        if (target is GameObject go) target = go.transform;
        t.Target = target;
        t.Link = target as Component;
    }

    internal static float Sanitise(float seconds) => seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;

    private void AddRoot(TweenCore t)
    {
        if (rootCount == roots.Length) Array.Resize(ref roots, roots.Length * 2);
        roots[rootCount] = t;
        t.Slot = rootCount++;
        liveRoots++;
    }

    /// <summary>Takes a tween off the top-level list (it was killed, or a sequence took it).</summary>
    internal void Detach(TweenCore t)
    {
        if (t.Slot < 0) return;
        roots[t.Slot] = null;
        t.Slot = -1;
        holes++;
        liveRoots--;
    }

    internal void Terminate(TweenCore t)
    {
        if (!t.Alive) return;
        t.Alive = false;
        t.Playing = false;
        t.Version++;
        Detach(t);
        dead.Add(t);
        t.KillOwned();
        t.Callbacks?.Kill.Invoke();
    }

    internal TweenCallbacks RentCallbacks() => callbackPool.Count > 0 ? callbackPool.Pop() : new TweenCallbacks();

    internal void ReturnCallbacks(TweenCallbacks callbacks)
    {
        callbacks.Clear();
        callbackPool.Push(callbacks);
    }

    private void Compact()
    {
        // Written through a reference: a plain store into the array would check the element type each time.
        ref var first = ref MemoryMarshal.GetArrayDataReference(roots);
        int w = 0;
        for (int r = 0; r < rootCount; r++)
        {
            var t = Unsafe.Add(ref first, r);
            if (t == null) continue;
            if (w != r)
            {
                Unsafe.Add(ref first, w) = t;
                t.Slot = w;
                Unsafe.Add(ref first, r) = null;
            }
            w++;
        }
        rootCount = w;
        holes = 0;
    }

    private void Recycle()
    {
        for (int i = 0; i < dead.Count; i++)
        {
            var t = dead[i];
            t.Release();
            int id = t.PoolId;
            if (id >= pools.Length) Array.Resize(ref pools, Math.Max(id + 1, pools.Length * 2));
            (pools[id] ??= new Stack<TweenCore>()).Push(t);
        }
        dead.Clear();
    }
}

/// <summary>A small number per tween class, to index the engine's pools without a dictionary.</summary>
internal static class PoolIndex
{
    private static int next = -1;
    internal static int Take() => Interlocked.Increment(ref next);
}

internal static class PoolIndex<T>
{
    internal static readonly int Id = PoolIndex.Take();
}
