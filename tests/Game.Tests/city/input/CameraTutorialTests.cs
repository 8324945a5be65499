/*
 * Checks that the build tutorial takes over the camera and gives it back. The test pans the
 * camera, raises the tutorial's two events in order and runs just over a second after each, the
 * time the camera needs to arrive.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.City.Input;

public sealed class CameraTutorialTests
{
    [Fact]
    public void The_build_tutorial_locks_the_camera_on_its_pose_and_then_returns_it_to_where_it_started_not_where_it_was_panned()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var cam = map.Cam.transform;
        var start = cam.Position;
        var pose = GameObject.Create("TutorialPose", map.Root.transform);
        pose.transform.Position = start + new Vector3(4, -3, 6);
        pose.transform.EulerAngles = new Vector3(50, 20, 0);
        map.CamMove.tutorialBuildingPoint = pose.transform;
        var from = map.Screen(new Vector3(0, 0, 3.5f));
        // Panned first, so that the starting position and the position at the tutorial's start
        // differ; otherwise the final check couldn't tell which of them the camera returns to.
        map.Drag(from, from + new Vector2(200, 0));
        Assert.NotEqual(start, cam.Position);

        EventManager.TriggerEvent(CameraMovement.BUILD_TUTORIAL_SHOWED, new EventParam());
        Assert.False(map.CamMove.spawnContainer.ActiveSelf);
        map.Host.RunSeconds(1.1);
        Assert.True(Vector3.Distance(pose.transform.Position, cam.Position) < 1e-3f, cam.Position.ToString());
        Assert.True(Quaternion.Dot(pose.transform.Rotation, cam.Rotation) > 0.9999f);
        // A direct request to move must have no effect while the tutorial holds the camera.
        map.CamMove.CamMovement(300, 300);
        Assert.True(Vector3.Distance(pose.transform.Position, cam.Position) < 1e-3f);

        EventManager.TriggerEvent(CameraMovement.BUILD_TUTORIAL_COMPLETED, new EventParam());
        map.Host.RunSeconds(0.5);
        // Still locked midway through the return; control comes back only on arrival, after 1.1 s
        // in all.
        Assert.False(map.CamMove.canMove);
        map.Host.RunSeconds(0.6);
        Assert.True(Vector3.Distance(start, cam.Position) < 1e-3f, cam.Position.ToString());
        Assert.True(map.CamMove.spawnContainer.ActiveSelf);
        Assert.True(map.CamMove.canMove);
    }
}
