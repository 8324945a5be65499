/*
 * Presses the back key in the main scene and checks what closes. Escape first closes a popup the
 * player opened; with none left it opens the quit question, and a second Escape there answers yes.
 * The fixed panels must stay open throughout, and a tutorial step blocks the key altogether. Key
 * presses and clicks are followed by a short run of the host, so that popups have finished opening
 * or closing before they are checked.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Screens;

/// <summary>The back key in the real main scene: it closes what the player opened and nothing else.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// These belong to the main scene and are not opened by the player, yet they are popups to
    /// PopupManager like the others, so the back key has to skip them.
    /// </summary>
    private static readonly string[] Panels =
    {
        nameof(GameConstants.PopupId.top_bar), nameof(GameConstants.PopupId.level_info),
        nameof(GameConstants.PopupId.power_up), nameof(GameConstants.PopupId.questbar),
    };

    private static bool IsOpen(string id) => PopupManager.Instance.GetPopupById(id).IsOpen;

    /// <summary>
    /// Looked up on each use, because every test builds a new scene with its own popups.
    /// </summary>
    private static QuitConfirmPopup Question =>
        (QuitConfirmPopup)PopupManager.Instance.GetPopupById(ScreenManager.QuitQuestionId);

    private static void AssertPanelsOpen()
    {
        foreach (var id in Panels) Assert.True(IsOpen(id), id + " was closed by the back key");
    }

    [Fact]
    public void Escape_closes_the_popup_the_player_opened_then_asks_and_never_strips_the_panels()
    {
        using var seed = SaveSeeds.TutorialFinishedTemp();
        using var scene = new EconomyScene(seed.Path, openPopups: false);
        AssertPanelsOpen();
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
        scene.Host.RunSeconds(0.5);

        // One press does one thing: it closes the tasks popup and must not raise the quit question
        // as well.
        scene.Host.TapKey(Key.Escape);
        scene.Host.RunSeconds(0.5);
        Assert.False(IsOpen(nameof(GameConstants.PopupId.tasks)));
        Assert.False(Question.IsOpen);

        // Space answers "stay", so each round starts again with no player popup open. Repeating it
        // shows that further presses do not start closing the panels.
        for (int i = 0; i < 4; i++)
        {
            scene.Host.TapKey(Key.Escape);
            scene.Host.RunSeconds(0.5);
            Assert.True(Question.IsOpen);
            scene.Host.TapKey(Key.Space);
            scene.Host.RunSeconds(0.5);
            Assert.False(Question.IsOpen);
        }
        AssertPanelsOpen();
        Assert.False(scene.World.QuitRequested);
    }

    public static TheoryData<string, bool> Answers => new()
    {
        { "Escape", true },
        { "Enter", true },
        { "Space", false },
        { "Quit button", true },
        { "Stay button", false },
        { "beside the card", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_quit_question_quits_on_the_back_key_Enter_or_Quit_and_stays_on_anything_else(string answer, bool quits)
    {
        using var seed = SaveSeeds.TutorialFinishedTemp();
        using var scene = new EconomyScene(seed.Path, openPopups: false);
        scene.Host.TapKey(Key.Escape);
        scene.Host.RunSeconds(0.5);
        Assert.True(Question.IsOpen);

        // The default case is "beside the card": a click 20 pixels in from the screen's edges,
        // outside the question's card.
        switch (answer)
        {
            case "Escape": scene.Host.TapKey(Key.Escape); break;
            case "Enter": scene.Host.PressKey(Key.Enter); break;
            case "Space": scene.Host.PressKey(Key.Space); break;
            case "Quit button": scene.Click(Question.quitButton); break;
            case "Stay button": scene.Click(Question.stayButton); break;
            default: scene.Host.Click(new System.Numerics.Vector2(20, scene.World.Screen.Height - 20)); break;
        }
        scene.Host.RunSeconds(0.5);

        Assert.Equal(quits, scene.World.QuitRequested);
        // Only a "stay" answer has to close the question; after quitting its state is not checked.
        if (!quits) Assert.False(Question.IsOpen);
        AssertPanelsOpen();
    }

    [Fact]
    public void A_tutorial_step_cannot_be_escaped_out_of()
    {
        // No save path is given, so the scene starts as a new player with the tutorial.
        using var scene = new EconomyScene(openPopups: false);
        var step = (Popup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial));
        scene.Host.RunSeconds(1);
        Assert.True(step.IsOpen, "a new player starts with a tutorial step");

        for (int i = 0; i < 5; i++)
        {
            scene.Host.TapKey(Key.Escape);
            scene.Host.RunSeconds(0.3);
        }

        Assert.True(step.IsOpen);
        // The key is swallowed completely: the step stays and the quit question does not appear
        // behind it.
        Assert.False(Question.IsOpen);
        Assert.False(scene.World.QuitRequested);
    }
}
