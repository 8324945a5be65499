/*
 * Starts a whole GameSession and compares the level it builds with the City's authored data.
 * StartCity runs the host until a LevelScreen exists, and each test then reads the controllers,
 * fog or town shapes from that level. Expected values come from the MapData loaded here, so most
 * checks follow the data when it is edited. The caller of StartCity owns the session and must
 * dispose it.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Game.Data;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Map;

/// <summary>The City as the real game builds it at the first start: its controllers wired from the data, the fog over it, a cheap town.</summary>
public class CityMapTests
{
    private static readonly MapData City = GameData.LoadDefault().GetMap(LevelName.City);

    private static (GameSession session, LevelScreen level) StartCity()
    {
        var session = new GameSession();
        LevelScreen level = null;
        // The level appears only after some frames and background work, so the search is repeated
        // until it finds one or the limit of 5 is reached. The lambda also leaves the found screen
        // in level.
        Assert.True(session.Host.RunUntilWithBackgroundWork(() => (level = session.World.FindObjectOfType<LevelScreen>()) != null, 5), "the City was never built");
        // A few more frames let the new level settle before anything is read from it.
        session.Host.RunFrames(5);
        return (session, level);
    }

    [Fact]
    public void The_level_root_carries_every_controller_with_its_authored_fields()
    {
        var (session, level) = StartCity();
        using (session)
        {
            var crowd = level.crowdedController;
            Assert.NotNull(crowd);
            foreach (var data in City.paths)
            {
                // Golden characters and golden cars are kept in a list of their own, so a path has
                // to be looked up by kind in the right one. Single also fails if a kind was built
                // twice.
                var list = data.kind is Path.PathName.GoldenChar or Path.PathName.GoldenCar ? crowd.goldenPaths : crowd.paths;
                var path = list.Single(p => p.pathName == data.kind);
                Assert.Equal((data.createOffset, data.howManyWillCreate, data.splines.Count), (path.createOffset, path.howManyWillCreate, path.pathOrder.Count));
                for (int i = 0; i < data.splines.Count; i++)
                {
                    // Builds a second spline from the same data to compare with: equal length to
                    // three decimals and the same starting point show that the loop is the
                    // authored one, in the authored order.
                    var authored = City.FindSpline(data.splines[i]).ToSpline();
                    Assert.True(path.pathOrder[i].Closed);
                    Assert.Equal(authored.Length, path.pathOrder[i].Length, 3);
                    Assert.Equal(authored.GetPointAtDistance(0), path.pathOrder[i].GetPointAtDistance(0));
                }
            }

            var items = level.mergeItemController;
            Assert.Equal(City.spawnAreas.Count, items.spawnAreas.Length);
            Assert.All(items.spawnAreas, a => Assert.True(a.isSpawnArea));
            // Compares whole sequences, so the areas must also keep the order they have in the
            // data.
            Assert.Equal(City.spawnAreas.Select(a => a.position), items.spawnAreas.Select(a => a.transform.Position));

            var points = level.snapPointController;
            Assert.Equal(City.snapPoints.Count, points.points.Length);
            Assert.All(points.points, p => Assert.False(p.isSpawnArea));
            Assert.Equal(City.snapPoints.Select(p => p.position), points.points.Select(p => p.transform.Position));
            Assert.Same(points.points[City.tutorialPoint], points.tutorialPoint);
            Assert.NotNull(points.itemContainer);
            // A point's ID is its index in the authored list, and saved lights refer to points by
            // these IDs. Reordering the list would therefore move lights in existing saves.
            Assert.Equal(Enumerable.Range(0, points.points.Length).Select(i => "point_" + i), points.points.Select(p => p.ID));

            var control = level.playerControlMec;
            // The masks are compared as plain integers, so each must match bit for bit; an extra
            // layer fails as well as a missing one.
            Assert.Equal(LightLayers.SelectMask, (int)control.selectObjMask);
            Assert.Equal(LightLayers.DragMask, (int)control.dragMask);
            Assert.Equal(LightLayers.SnapMask, (int)control.snapMask);
            Assert.Equal(LightLayers.BuildMask, (int)control.buildLayer);
            Assert.Same(items, control.itemController);

            var pan = control.cameraMovement;
            Assert.Equal((City.camera.panX, City.camera.panZ), (pan.xOffset, pan.zOffset));
            Assert.Equal(City.camera.position, pan.camStartPos);
            Assert.Same(Camera.Main, pan.mainCam);
            Assert.Equal(City.camera.position, Camera.Main.transform.Position);
            Assert.Equal(City.camera.fieldOfView, Camera.Main.FieldOfView);
            var forward = Vector3.Normalize(City.camera.lookAt - City.camera.position);
            // A dot product of unit vectors above 0.9999 allows less than about one degree between
            // the camera's direction and the authored one, leaving room for rounding in the
            // rotation.
            Assert.True(Vector3.Dot(forward, Camera.Main.transform.Forward) > 0.9999f);
        }
    }

    [Fact]
    public void The_fog_darkens_the_town_until_lights_stand_in_it_and_the_depot_stays_lit()
    {
        var (session, level) = StartCity();
        using (session)
        {
            var fog = session.World.Render.Fog;
            Assert.NotNull(fog);
            // The renderer must use the same fog object the map holds, or changes made to one
            // would not show in the other.
            Assert.Same(level.GetComponent<MapInfo>().fog, fog);
            // The bounds are a flat rectangle over the ground: its x is world X and its y is world
            // Z. Buildings are tested by their centre, not their whole footprint.
            var b = fog.Bounds;
            foreach (var p in City.buildings.Select(x => x.position).Concat(City.snapPoints.Select(x => x.position)))
                Assert.True(p.X > b.xMin && p.X < b.xMax && p.Z > b.yMin && p.Z < b.yMax, $"{p} is outside the fog");
            // No light stands yet: the snap points beside the paths are dark, the waiting lights' depot is not.
            Assert.All(City.snapPoints, p => Assert.False(fog.IsRevealed(p.position), $"{p.position} is revealed"));
            Assert.All(City.spawnAreas, a => Assert.True(fog.IsRevealed(a.position), $"spawn area {a.position} is dark"));
        }
    }

    [Fact]
    public void The_town_is_a_few_hundred_static_shapes_with_lit_and_dark_windows()
    {
        var (session, level) = StartCity();
        using (session)
        {
            var info = level.GetComponent<MapInfo>();
            // Keeps the town cheap to draw yet not empty. The next check ties shapeCount to the
            // real number of mesh renderers, inactive ones included, so the figure can't drift
            // from what was built.
            Assert.InRange(info.shapeCount, 200, 600);
            var town = level.transform.Find("Town");
            var renderers = town.gameObject.GetComponentsInChildren<MeshRenderer>(true);
            Assert.Equal(info.shapeCount, renderers.Count);
            var windows = renderers.Where(r => r.name is "Window" or "ShopWindow").ToList();
            // Lit and dark windows differ by Emission alone, and the town must have at least one
            // of each.
            Assert.Contains(windows, w => w.Emission > 0f);
            Assert.Contains(windows, w => w.Emission == 0f);
            // Nothing in the town's look runs per frame.
            var components = town.gameObject.GetComponentsInChildren<Component>(true);
            // Works as a list of permitted component types, so a new kind of component under Town
            // fails here until it is added. The message names the type that was found.
            Assert.All(components, c => Assert.True(c is Transform or MeshRenderer or GlowRenderer or FogRevealer, c.GetType().Name));
        }
    }
}
