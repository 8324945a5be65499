using System.Diagnostics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests;

/// <summary>Helpers for tests of the level flow: stand-in map templates, the analytics file, waits.</summary>
public static class LevelTestKit
{
    /// <summary>A map template whose root carries a <see cref="LevelScreen"/> and a child named after the map.</summary>
    public static Template MapTemplate(string name) => new(name, parent =>
    {
        var root = GameObject.Create(name, parent);
        root.AddComponent<LevelScreen>();
        GameObject.Create(name + "Marker", root.transform);
        return root;
    });

    /// <summary>Gives the named maps a stand-in template in place of the real one, so a test controls what a level holds.</summary>
    public static void GiveTemplates(params LevelName[] names)
    {
        foreach (var m in LevelManager.Instance.levels)
            if (m.info != null && Array.IndexOf(names, m.info.levelName) >= 0)
                m.info.levelTemplate = MapTemplate(m.info.levelName.ToString());
    }

    /// <summary>The name of the map now built under the level container, or null.</summary>
    public static string MapOnScreen()
    {
        var container = GameController.Instance.levelContainer.transform;
        return container.childCount == 0 ? null : container.GetChild(container.childCount - 1).gameObject.name;
    }

    /// <summary>Every event written to the analytics file so far, in order.</summary>
    public static List<JSONNode> SinkEvents(string dataDir)
    {
        var path = Path.Combine(dataDir, AnalyticsSink.FileName);
        if (!File.Exists(path)) return new List<JSONNode>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(JSON.Parse).ToList();
    }

    public static List<JSONNode> SinkEvents(string dataDir, string service, string name) =>
        SinkEvents(dataDir).Where(e => e["service"].Value == service && e["name"].Value == name).ToList();

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, giving work on other threads real time to
    /// finish; false when it did not hold within <paramref name="realSeconds"/>.
    /// </summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            host.Frame();
            Thread.Sleep(1);
        }
        return true;
    }
}
