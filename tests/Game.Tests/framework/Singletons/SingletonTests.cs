/*
 * Checks the shared contract of the singleton component bases and of the singleton data asset.
 * Three theories run the same steps against SingletonComponent, AdsBase and AnalyticsBase through
 * the delegates that Kind returns. Each nested class closes its generic base over itself and so
 * has its own instance. Component tests start a new HeadlessHost to get an empty world; the data
 * asset test instead resets the cached instances itself, before and after.
 */
using Korvane;
using KorvaneUtils;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Singletons;

public class SingletonTests
{
    private sealed class Manager : SingletonComponent<Manager> { }
    private sealed class Ads : AdsBase<Ads> { }
    private sealed class Analytics : AnalyticsBase<Analytics> { }
    /// <summary>
    /// Opts out of surviving scene loads; the flag is set in the constructor so that it is in place
    /// before the component registers.
    /// </summary>
    private sealed class SceneOnly : AnalyticsBase<SceneOnly>
    {
        public SceneOnly() { dontDestroyOnLoad = false; }
    }

    private sealed class Settings : SingletonDataAsset<Settings>
    {
        /// <summary>
        /// The initial value shows that an asset created from nothing keeps its field defaults.
        /// </summary>
        public int placements = 3;
    }

    private sealed class Registered : SingletonDataAsset<Registered>
    {
        /// <summary>
        /// Tells a freshly created asset ("default") from the registered one, which the test gives
        /// another value.
        /// </summary>
        public string source = "default";
    }

    public static TheoryData<string> Kinds => new() { "singleton", "ads", "analytics" };

    // The three bases share one contract; each case drives one of them through it.
    private static (Func<Component> add, Func<Component> instance, Func<bool> exists, string typeName) Kind(string kind) => kind switch
    {
        "singleton" => (() => new GameObject("m").AddComponent<Manager>(), () => Manager.Instance, Manager.Exists, nameof(Manager)),
        "ads" => (() => new GameObject("m").AddComponent<Ads>(), () => Ads.Instance, Ads.Exists, nameof(Ads)),
        _ => (() => new GameObject("m").AddComponent<Analytics>(), () => Analytics.Instance, Analytics.Exists, nameof(Analytics)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_missing_instance_is_null_with_a_warning_naming_the_type(string kind)
    {
        using var log = new LogCapture();
        _ = new HeadlessHost();
        var k = Kind(kind);
        Assert.Null(k.instance());
        Assert.False(k.exists());
        // The prefix is the same for the three bases; only the type name differs.
        Assert.Contains($"[SingletonComponent] Returning null instance for component of type {k.typeName}.", log.Of(LogType.Warning));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_duplicate_stays_unregistered_with_a_warning_and_the_first_persists(string kind)
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        var k = Kind(kind);
        var first = k.add();
        // Adding a second one succeeds and leaves it alive, but the registration stays with the
        // first.
        var second = k.add();
        Assert.Same(first, k.instance());
        Assert.Contains("[SingletonComponent] Instance already set for type " + k.typeName, log.Of(LogType.Warning));
        Assert.False(second.IsDestroyed);

        // The scene's builder adds yet another component, so the load also tests a duplicate
        // arriving from a new scene.
        host.World.RegisterScene("Next", _ => k.add());
        host.World.LoadScene("Next");
        Assert.False(first.IsDestroyed);
        // The duplicate was not marked to persist, so it goes with the old scene while the first
        // survives.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, k.instance());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void After_the_registered_one_is_destroyed_a_live_one_is_found_in_the_scene(string kind)
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        var k = Kind(kind);
        var first = k.add();
        var second = k.add();
        Component.Destroy(first.gameObject);
        // Runs a frame so that the destruction has taken effect before the lookup.
        host.Frame();
        // The second was refused at registration, so it can only be found by searching the scene.
        Assert.Same(second, k.instance());
        Assert.True(k.exists());
    }

    [Fact]
    public void Clearing_dontDestroyOnLoad_keeps_the_instance_in_its_scene()
    {
        var host = new HeadlessHost();
        var scoped = new GameObject("scoped").AddComponent<SceneOnly>();
        host.World.RegisterScene("Next", _ => { });
        host.World.LoadScene("Next");
        Assert.True(scoped.IsDestroyed);
    }

    [Fact]
    public void A_data_asset_comes_from_the_registered_resources_or_is_created_once()
    {
        using var log = new LogCapture();
        // Instances are cached statically, so one left by another test would hide how this one is
        // obtained.
        Settings.ResetInstance();
        Registered.ResetInstance();
        // The lookup key is the type's name.
        DataAssets.Register(nameof(Registered), new Registered { source = "data" });
        try
        {
            var settings = Settings.Instance;
            Assert.Equal(3, settings.placements);
            Assert.Same(settings, Settings.Instance);
            // Instance was read twice but created once. This must be checked before Registered is
            // touched, as the comparison is exact.
            Assert.Equal(new[] { "Creating Resources/Settings.asset" }, log.Of(LogType.Log));
            Assert.Equal("data", Registered.Instance.source);
        }
        finally
        {
            // Registering null removes the entry; the resets then drop the cached instances so
            // that later tests start clean.
            DataAssets.Register(nameof(Registered), null);
            Settings.ResetInstance();
            Registered.ResetInstance();
        }
    }
}
