/*
 * Starts a full game session on each built map and compares the live level with the map data it
 * came from. Every theory opens its own Started, which picks a save that leads to the wanted map,
 * waits until the level screen exists and exposes session, level and map side by side. The tests
 * then only read: first controllers and camera, then the fog, then the shapes and components of
 * the town. Disposal at the end of each test removes the session and its folder.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Game.Data;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Map;

/// <summary>
/// Each built map as the real game builds it: the City at a new player's first start, Camp for a player
/// who moved on to it. Its controllers are wired from the data, the fog lies over it, the town is cheap.
/// </summary>
public class MapBuildTests
{
    /// <summary>
    /// MemberData looks for its member on the test class itself, so the shared table is forwarded
    /// here.
    /// </summary>
    public static TheoryData<LevelName> BuiltMaps() => MapDataTests.BuiltMaps();

    /// <summary>The game started on the map, with the data folder it was seeded in (deleted with the session).</summary>
    private sealed class Started : IDisposable
    {
        public readonly GameSession Session;
        public readonly LevelScreen Level;
        public readonly MapData Map;
        private readonly TempDataDir dir;

        public Started(LevelName name)
        {
            Map = GameData.LoadDefault().GetMap(name);
            // The map is chosen only through the save in the folder: an unseeded one leads to the
            // City, a seeded one to Camp or Space. A newly built map needs its own arm here, or
            // its tests stop at the exception.
            dir = name switch
            {
                LevelName.City => new TempDataDir(),
                LevelName.Camp => SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, 0, 40)),
                LevelName.Space => SaveSeeds.Seeded(d => SaveSeeds.MovedOnToSpace(d, 0, 40)),
                _ => throw new NotSupportedException("No save starts the game on " + name + " yet"),
            };
            Session = new GameSession(dir.Path);
            LevelScreen level = null;
            // The search runs inside the wait, so the local already holds the screen when the
            // condition turns true.
            Assert.True(Session.Host.RunUntilWithBackgroundWork(() => (level = Session.World.FindObjectOfType<LevelScreen>()) != null, 5), name + " was never built");
            Session.Host.RunFrames(5);
            Level = level;
            Assert.Equal(name, Level.levelModel.info.levelName);
        }

        public void Dispose()
        {
            // The session goes first because it was opened on the folder that is removed next.
            Session.Dispose();
            dir.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void The_level_root_carries_every_controller_with_its_authored_fields(LevelName name)
    {
        using var started = new Started(name);
        // The local named City holds whichever map the theory runs on, Camp and Space included.
        var (level, City) = (started.Level, started.Map);
        {
            var crowd = level.crowdedController;
            Assert.NotNull(crowd);
            foreach (var data in City.paths)
            {
                // Golden kinds are kept in a list of their own, so the lookup has to choose the
                // list before it searches.
                var list = data.kind is Path.PathName.GoldenChar or Path.PathName.GoldenCar ? crowd.goldenPaths : crowd.paths;
                // Single also fails on a duplicate, so a kind may have just one path in its list.
                var path = list.Single(p => p.pathName == data.kind);
                Assert.Equal((data.createOffset, data.howManyWillCreate, data.splines.Count), (path.createOffset, path.howManyWillCreate, path.pathOrder.Count));
                for (int i = 0; i < data.splines.Count; i++)
                {
                    // Splines are paired by index, so the authored order must survive the build.
                    // Equal length and an equal starting point stand in for comparing the whole
                    // curve.
                    var authored = City.FindSpline(data.splines[i]).ToSpline();
                    Assert.True(path.pathOrder[i].Closed);
                    Assert.Equal(authored.Length, path.pathOrder[i].Length, 3);
                    Assert.Equal(authored.GetPointAtDistance(0), path.pathOrder[i].GetPointAtDistance(0));
                }
            }

            var items = level.mergeItemController;
            Assert.Equal(City.spawnAreas.Count, items.spawnAreas.Length);
            Assert.All(items.spawnAreas, a => Assert.True(a.isSpawnArea));
            // This compares sequences, so the areas must also come in the order of the data.
            Assert.Equal(City.spawnAreas.Select(a => a.position), items.spawnAreas.Select(a => a.transform.Position));

            var points = level.snapPointController;
            Assert.Equal(City.snapPoints.Count, points.points.Length);
            Assert.All(points.points, p => Assert.False(p.isSpawnArea));
            Assert.Equal(City.snapPoints.Select(p => p.position), points.points.Select(p => p.transform.Position));
            // The tutorial point is authored as an index into the snap points, which is why their
            // built order matters.
            Assert.Same(points.points[City.tutorialPoint], points.tutorialPoint);
            Assert.NotNull(points.itemContainer);
            // IDs follow the index from zero, so the fourth snap point is point_3. Reordering the
            // points in the data would therefore give a place another ID.
            Assert.Equal(Enumerable.Range(0, points.points.Length).Select(i => "point_" + i), points.points.Select(p => p.ID));

            var control = level.playerControlMec;
            // Each mask is compared as a whole number, so an extra layer fails just as a missing
            // one does.
            Assert.Equal(LightLayers.SelectMask, (int)control.selectObjMask);
            Assert.Equal(LightLayers.DragMask, (int)control.dragMask);
            Assert.Equal(LightLayers.SnapMask, (int)control.snapMask);
            Assert.Equal(LightLayers.BuildMask, (int)control.buildLayer);
            Assert.Same(items, control.itemController);

            var pan = control.cameraMovement;
            Assert.Equal((City.camera.panX, City.camera.panZ), (pan.xOffset, pan.zOffset));
            Assert.Equal(new Rect(City.ground.x, City.ground.y, City.ground.width, City.ground.height), pan.ground);
            // The start is the authored pose framed for the window.
            var framed = CameraFraming.Fit(City.camera.position, City.camera.lookAt, City.camera.fieldOfView, Camera.Main.Aspect, City.ground);
            Assert.True(Vector3.Distance(framed.Position, pan.camStartPos) < 1e-3f, pan.camStartPos.ToString());
            Assert.Same(Camera.Main, pan.mainCam);
            // Exact equality: the frames run since the start must not have moved the camera from
            // its starting pose.
            Assert.Equal(pan.camStartPos, Camera.Main.transform.Position);
            Assert.Equal(framed.FieldOfView, Camera.Main.FieldOfView, 3);
            var forward = Vector3.Normalize(City.camera.lookAt - City.camera.position);
            // Framing may shift the camera but must keep the authored direction; a dot product of
            // 0.9999 allows a turn of about 0.8 degrees.
            Assert.True(Vector3.Dot(forward, Camera.Main.transform.Forward) > 0.9999f);
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void The_fog_darkens_the_town_until_lights_stand_in_it_and_the_depot_stays_lit(LevelName name)
    {
        using var started = new Started(name);
        var (session, level, City) = (started.Session, started.Level, started.Map);
        {
            var fog = session.World.Render.Fog;
            Assert.NotNull(fog);
            Assert.Same(level.GetComponent<MapInfo>().fog, fog);
            // The bounds are a flat rectangle over the ground, so its y range is compared with
            // world Z. Points exactly on the edge count as outside.
            var b = fog.Bounds;
            foreach (var p in City.buildings.Select(x => x.position).Concat(City.snapPoints.Select(x => x.position)))
                Assert.True(p.X > b.xMin && p.X < b.xMax && p.Z > b.yMin && p.Z < b.yMax, $"{p} is outside the fog");
            // No light stands yet: the snap points beside the paths are dark, the waiting lights' depot is not.
            Assert.All(City.snapPoints, p => Assert.False(fog.IsRevealed(p.position), $"{p.position} is revealed"));
            Assert.All(City.spawnAreas, a => Assert.True(fog.IsRevealed(a.position), $"spawn area {a.position} is dark"));
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void The_town_is_a_few_hundred_static_shapes_with_lit_and_dark_windows(LevelName name)
    {
        using var started = new Started(name);
        var level = started.Level;
        {
            var info = level.GetComponent<MapInfo>();
            // The camp's forest and trails take more shapes than the City's blocks, still well under a thousand.
            Assert.InRange(info.shapeCount, 200, name == LevelName.City ? 600 : 800);
            var town = level.transform.Find("Town");
            var renderers = town.gameObject.GetComponentsInChildren<MeshRenderer>(true);
            // Ties the reported count to the renderers really present, so the range above limits
            // real shapes.
            Assert.Equal(info.shapeCount, renderers.Count);
            // Windows are found by object name; renaming them would leave the list empty and fail
            // both checks below.
            var windows = renderers.Where(r => r.name is "Window" or "ShopWindow").ToList();
            Assert.Contains(windows, w => w.Emission > 0f);
            Assert.Contains(windows, w => w.Emission == 0f);
            // Nothing in the town's look runs per frame but its fires, one flicker each and the sparks of the big one.
            var components = town.gameObject.GetComponentsInChildren<Component>(true);
            // This is a closed list: a new component type anywhere under the town fails here, and
            // the message gives its type name.
            Assert.All(components, c => Assert.True(c is Transform or MeshRenderer or GlowRenderer or FogRevealer or FireFlicker or ParticleEmitter, c.GetType().Name));
            // The expected numbers come from the map's props. Two campfires and one bonfire, for
            // example, call for three flickers and one emitter.
            int fires = started.Map.props.Count(p => p.kind is PropKind.Campfire or PropKind.Bonfire);
            Assert.Equal(fires, components.Count(c => c is FireFlicker));
            Assert.Equal(started.Map.props.Count(p => p.kind == PropKind.Bonfire), components.Count(c => c is ParticleEmitter));
        }
    }
}
