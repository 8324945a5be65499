using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game;

/// <summary>Where the powerup buttons hand their first-time steps to the tutorial.</summary>
internal static class TutorialRunner
{
    /// <summary>True when the scene has a tutorial popup that is not already showing a step.</summary>
    public static bool CanPlay
    {
        get
        {
            if (!TutorialManager.Exists() || !PopupManager.Exists()) return false;
            var popup = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial));
            return popup.Alive() && popup.state == Popup.State.Hidden;
        }
    }

    public static void Play(GameObject target, TutorialModel.TutorialName name) =>
        TutorialManager.Instance.PlayTutorials(new[] { target }, new[] { name });
}
