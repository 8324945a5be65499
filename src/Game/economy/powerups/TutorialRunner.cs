using Lamplighter.Engine;

namespace Lamplighter.Game;

/// <summary>
/// Where the powerup buttons hand their first-time steps to the tutorial. The scene has no tutorial
/// player yet, so no step starts and no button is made free for one.
/// </summary>
internal static class TutorialRunner
{
    public static bool CanPlay => false;

    public static void Play(GameObject target, TutorialModel.TutorialName name) { }
}
