/*
 * Steps the game for 360 frames on a copy of a stored save while a CrowdBooster adds walkers, then
 * prints figures about each map. It asserts nothing, so only an exception makes it fail.
 */
using Lamplighter.Desktop.Hosting;
using Lamplighter.Desktop.Tests.Smoke;
using Lamplighter.Engine;
using Lamplighter.Game;
namespace Lamplighter.Desktop.Tests.Hosting;
[Collection(nameof(DesktopProgramTests))]
public class TmpProbe
{
    [Fact]
    public void Probe()
    {
        using var data = new TempDirectory();
        // The copy must be in place before Boot for the game to start from it, and File.Copy
        // throws if the source is absent.
        File.Copy("/tmp/desk-min/save.json", Path.Combine(data.Path, "save.json"));
        var host = new HeadlessHost(new World());
        var app = new GameApp(host.World, new GameOptions { DataDirectory = data.Path });
        var booster = new CrowdBooster(200);
        app.Boot();
        for (int i = 0; i < 360; i++) { host.Frame(); booster.Update(host.World); }
        var maps = host.World.FindObjectsOfType<CrowdedController>(true);
        foreach (var m in maps)
        {
            // Each path prints as name, number of splines and their rounded lengths, for example
            // "north:2:14/9".
            Console.WriteLine($"map preview={m.IsPreview} active={m.gameObject.ActiveInHierarchy} objs={m.mobileObjs.Count} alive={m.mobileObjs.Count(o => o != null && !o.gameObject.IsDestroyed)} paths={string.Join(",", m.paths.Select(p => p.pathName + ":" + p.pathOrder.Count + ":" + string.Join("/", p.pathOrder.Select(s => s.Length.ToString("0")))))}");
            var spots = m.mobileObjs.Where(o => o != null && !o.gameObject.IsDestroyed).Select(o => (MathF.Round(o.transform.Position.X), MathF.Round(o.transform.Position.Z))).Distinct().Count();
            // A missing indicator controller or image makes the chain null, which counts as no
            // marker.
            Console.WriteLine("spots " + spots + " markers on " + m.mobileObjs.Count(o => o != null && !o.gameObject.IsDestroyed && o.fowRenderers != null && o.fowRenderers.indicatorController?.indicatorImg?.IsDrawn == true));
        }
        app.Shutdown();
    }
}
