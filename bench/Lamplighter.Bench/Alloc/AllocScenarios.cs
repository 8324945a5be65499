/*
 * Keeps a process-wide list that pairs each scenario name with a factory, from which the
 * allocation harness picks what to measure. The static constructor enters the built-in scenarios
 * before an outside call to Register can run, and module initialisers elsewhere append theirs
 * after them. Registering builds no scene: the harness calls the factory, then Setup, Frame many
 * times and finally Dispose. The private adapters here pass those calls on to a bench scene or a
 * running game.
 */
using Lamplighter.Bench.Scenes;

namespace Lamplighter.Bench.Alloc;

/// <summary>
/// The named scenarios the <c>alloc</c> mode knows. Add one with <see cref="Register"/> from a static
/// constructor of your own, or by adding a line to <see cref="Builtin"/>.
/// </summary>
public static class AllocScenarios
{
    private static readonly List<(string Name, string Description, Func<IAllocScenario> Create)> registered = new();

    static AllocScenarios() => Builtin();

    private static void Builtin()
    {
        Register("tweens", $"{TweenScene.DefaultTweens} tweens and {TweenScene.DefaultComponents} updating components",
            () => new TweenSceneScenario());
        Register("crowd", $"{CrowdBenchScene.Objects} walkers and cars circulating under the fog of war",
            () => new CrowdScenario(false));
        Register("crowd-tapping", $"{CrowdBenchScene.Objects} walkers and cars, tapped five times a second",
            () => new CrowdScenario(true));
        Register("autosave", "the save the 30 s timer runs, once a frame, on a player's second map",
            () => new AutosaveScenario());
    }

    public static void Register(string name, string description, Func<IAllocScenario> create)
    {
        // The harness selects by name, so two entries sharing one would both run. The comparison
        // is case-sensitive.
        if (registered.Exists(s => s.Name == name)) throw new ArgumentException($"A scenario named '{name}' is already registered.", nameof(name));
        registered.Add((name, description, create));
    }

    /// <summary>
    /// Hands out the list itself, so later registrations show up in it; calling Register while
    /// enumerating it makes the enumeration throw.
    /// </summary>
    public static IReadOnlyList<(string Name, string Description, Func<IAllocScenario> Create)> All => registered;

    private sealed class CrowdScenario : IAllocScenario
    {
        private readonly bool tapping;
        private CrowdBenchScene scene;
        public CrowdScenario(bool tapping) { this.tapping = tapping; }
        public void Setup() => scene = new CrowdBenchScene(tapping);
        public void Frame() => scene.Frame();
        /// <summary>
        /// The scene is still null if Setup threw, and the harness's using declaration disposes the
        /// scenario even then.
        /// </summary>
        public void Dispose() => scene?.Dispose();
    }

    private sealed class AutosaveScenario : IAllocScenario
    {
        private AutosaveGame game;
        public void Setup() => game = new AutosaveGame();
        public void Frame() => Korvane.SaveManager.Instance.Save(null);
        public void Dispose() => game?.Dispose();
    }

    private sealed class TweenSceneScenario : IAllocScenario
    {
        private TweenScene scene;
        public void Setup() => scene = new TweenScene();
        public void Frame() => scene.Frame();
        public void Dispose() => scene?.Dispose();
    }
}
