using System.Collections;
using Lamplighter.Engine.Splines;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

public sealed partial class CrowdedController
{
    /// <summary>
    /// The pause between two objects is this plus a random share of SpawnGapRange, so 0.75 to 1.25
    /// seconds and 1 second on average.
    /// </summary>
    private const float MinSpawnGap = 0.75f;
    private const float SpawnGapRange = 0.5f;

    /// <summary>
    /// Starts ordinary group <paramref name="index"/>. Each spline carries at most two groups: a group
    /// past the second wrap spawns nobody (though a bought one still counts its population), and a group
    /// on the second wrap starts howManyWillCreate seconds behind the first when delayed.
    /// </summary>
    public void StartOrdinarySpawn(int index, bool delayed, bool addPopulation, bool isPreview, LevelName levelName)
    {
        var path = WhichPath(index);
        if (path == null)
        {
            Logger.LogWarning(Tag, "No path takes crowd group " + index);
            return;
        }
        if (!path.Locate(index, out int spline, out int wraps))
        {
            Logger.LogWarning(Tag, "Path " + path.pathName + " has no splines; group " + index + " spawns nobody");
            return;
        }
        if (wraps > 1)
        {
            // Such a group has no objects on the map, so its people are counted at once rather
            // than in the coroutine.
            if (addPopulation) AddPopulation(path.howManyWillCreate);
            return;
        }
        // A coroutine needs an active object to run on. When this returns, the group's population
        // is not counted either.
        if (!gameObject.ActiveInHierarchy) return;
        StartCoroutine(OrdinarySpawn(path, spline, wraps, delayed, addPopulation, isPreview, levelName));
    }

    private IEnumerator OrdinarySpawn(Path path, int spline, int wraps, bool delayed, bool addPopulation, bool isPreview, LevelName levelName)
    {
        if (delayed && wraps > 0) yield return new WaitForSeconds(wraps * path.howManyWillCreate);

        var levels = LevelManager.Exists() ? LevelManager.Instance : null;
        // The first group to get here after a new map was opened counts once, though the map was built without population.
        if (!isPreview && levels != null && levels.openedNewLevel)
        {
            levels.openedNewLevel = false;
            AddPopulation(path.howManyWillCreate);
        }
        if (addPopulation) AddPopulation(path.howManyWillCreate);

        for (int i = 0; i < path.howManyWillCreate; i++)
        {
            var model = crowdedManager == null ? null
                : isPreview ? crowdedManager.GetModel(path.pathName, levelName) : crowdedManager.GetModel(path.pathName);
            if (!Spawn(model, path.pathName, path.pathOrder[spline], out _)) yield break;
            yield return new WaitForSeconds(MinSpawnGap + (float)World.Random.NextDouble() * SpawnGapRange);
        }
    }

    /// <summary>Starts golden group <paramref name="index"/> of a golden model; golden groups wrap without limit.</summary>
    public void StartGoldenSpawn(MobileObjModel model, int index, bool delayed, bool addPopulation)
    {
        // A null model is ignored without a warning.
        if (model == null) return;
        Path path = null;
        for (int i = 0; i < goldenPaths.Count; i++)
        {
            // The first path whose name equals the model's wins; empty slots in the list are
            // skipped.
            if (goldenPaths[i] != null && goldenPaths[i].pathName == model.objModelName) { path = goldenPaths[i]; break; }
        }
        if (path == null)
        {
            Logger.LogWarning(Tag, "This map has no path for " + model.objModelName);
            return;
        }
        if (!path.Locate(index, out int spline, out int wraps))
        {
            Logger.LogWarning(Tag, "Golden path " + path.pathName + " has no splines; group " + index + " spawns nobody");
            return;
        }
        if (!gameObject.ActiveInHierarchy) return;
        StartCoroutine(GoldenSpawn(model, path, spline, wraps, delayed, addPopulation));
    }

    private IEnumerator GoldenSpawn(MobileObjModel model, Path path, int spline, int wraps, bool delayed, bool addPopulation)
    {
        if (delayed && wraps > 0) yield return new WaitForSeconds(wraps * path.howManyWillCreate);
        if (addPopulation) AddPopulation(path.howManyWillCreate);
        for (int i = 0; i < path.howManyWillCreate; i++)
        {
            if (!Spawn(model, model.objModelName, path.pathOrder[spline], out _)) yield break;
            yield return new WaitForSeconds(MinSpawnGap + (float)World.Random.NextDouble() * SpawnGapRange);
        }
    }

    /// <summary>
    /// Adds <paramref name="count"/> walkers or cars of <paramref name="kind"/> on top of the map's own
    /// crowd, spread evenly over the splines of the map's paths of that kind and along each spline. They
    /// circulate and pay at lit lights like any others, but they are extra: they count no population and
    /// no crowd group, so the save does not know them and the next start has the player's own crowd.
    /// Returns how many were added: none for a count below 1, a map not running, or a kind the map has no
    /// spline or variant for.
    /// </summary>
    public int AddExtra(Path.PathName kind, int count)
    {
        if (count < 1 || !gameObject.ActiveInHierarchy) return 0;
        int splines = SplineCount(kind);
        if (splines == 0)
        {
            Logger.LogWarning(Tag, "This map has no spline for " + kind + "; no extra ones were added");
            return 0;
        }
        var model = isPreview ? crowdedManager?.GetModel(kind, levelName) : crowdedManager?.GetModel(kind);
        int added = 0;
        for (int i = 0; i < count; i++)
        {
            int spline = i % splines;
            if (!Spawn(model, kind, SplineAt(kind, spline), out var obj)) break;
            if (obj == null) continue;
            int onSpline = count / splines + (spline < count % splines ? 1 : 0);
            obj.follower?.SetPercent((i / splines + 0.5f) / onSpline);
            added++;
        }
        return added;
    }

    /// <summary>How many splines the map's paths of <paramref name="kind"/> have, golden paths included.</summary>
    private int SplineCount(Path.PathName kind) => SplineCount(paths, kind) + SplineCount(goldenPaths, kind);

    private static int SplineCount(List<Path> list, Path.PathName kind)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].pathName == kind) n += list[i].pathOrder.Count;
        return n;
    }

    /// <summary>Spline <paramref name="n"/> of the map's paths of <paramref name="kind"/>, counted as <see cref="SplineCount(Path.PathName)"/> counts them.</summary>
    private Spline SplineAt(Path.PathName kind, int n)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? paths : goldenPaths;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                if (p == null || p.pathName != kind) continue;
                if (n < p.pathOrder.Count) return p.pathOrder[n];
                n -= p.pathOrder.Count;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(n));
    }

    /// <summary>The walkers and cars on the map that have not been removed.</summary>
    public int AliveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < mobileObjs.Count; i++)
                if (mobileObjs[i] != null && !mobileObjs[i].gameObject.IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>
    /// Builds one object from a random variant of the model and puts it on the spline. False when the
    /// model has nothing to build (nothing more will come of it); <paramref name="spawned"/> is null when
    /// an empty variant was skipped.
    /// </summary>
    private bool Spawn(MobileObjModel model, Path.PathName kind, Spline spline, out MobileObj spawned)
    {
        spawned = null;
        if (model == null || model.info == null || model.info.Count == 0)
        {
            Logger.LogWarning(Tag, "There is no " + kind + " to spawn on this map");
            return false;
        }
        var variant = model.info[World.Random.Next(model.info.Count)];
        if (variant == null)
        {
            Logger.LogWarning(Tag, "An empty " + kind + " variant was skipped");
            return true;
        }
        variant.objTemplate ??= MobileObjTemplates.For(variant, kind);
        var go = variant.objTemplate.Instantiate(transform);
        var obj = go.GetComponent<MobileObj>();
        if (obj == null)
        {
            Logger.LogError(Tag, "Template " + variant.objTemplate.Name + " has no MobileObj; it was removed");
            go.Destroy();
            return false;
        }
        obj.SetMobileObj(indexCount, spline, variant);
        indexCount++;
        mobileObjs.Add(obj);
        mobileObjectCountInMap++;
        spawned = obj;
        return true;
    }

    private void AddPopulation(int amount)
    {
        // This is the controller's own isPreview, not the argument passed to the spawn methods.
        // Without a LevelManager the amount is dropped.
        if (isPreview) return;
        if (LevelManager.Exists()) LevelManager.Instance.AddCurrLevelPopulation(amount);
    }
}
