/*
 * Builds a speech bubble by hand on a headless host, without the game scene, and checks that
 * DialogueSystem sets its text and fades image and text together. Both start at zero opacity, and
 * time passes only when the host is told to run.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Tutorial;

public class DialogueSystemTests
{
    [Fact]
    public void The_bubble_writes_its_text_fades_in_over_a_second_and_out_again()
    {
        var host = new HeadlessHost();
        Korvane.GameTexts.Load(null); // the game reads its string tables at boot
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.Position = new System.Numerics.Vector3(0, 5, -10);
        var canvasGo = GameObject.CreateUI("Bubble");
        canvasGo.AddComponent<Canvas>().ScreenOverlay = false;
        var bubble = canvasGo.AddComponent<Image>();
        bubble.Color = new Color(0.2f, 0.4f, 0.9f, 0f);
        var text = GameObject.CreateUI("Text", canvasGo.transform).AddComponent<Text>();
        text.Color = new Color(1f, 1f, 1f, 0f);
        var dialogue = canvasGo.AddComponent<DialogueSystem>();
        host.Frame();
        Assert.Equal("HELP!", text.text);

        dialogue.StartDialogue("THIS WAY");
        Assert.Equal("THIS WAY", text.text);
        // Halfway through, a wide range is accepted, so the exact fade curve is left open. The
        // next wait brings the total to 1.1 s, just past the full second.
        host.RunSeconds(0.5);
        Assert.InRange(bubble.Color.a, 0.2f, 0.8f);
        host.RunSeconds(0.6);
        Assert.Equal(1f, bubble.Color.a, 3);
        Assert.Equal(1f, text.Color.a, 3);
        // The colour itself is kept; only the opacity moves.
        Assert.Equal(0.4f, bubble.Color.g, 2);

        dialogue.EndDialogue();
        host.RunSeconds(1.1);
        Assert.Equal(0f, bubble.Color.a, 3);
        Assert.Equal(0f, text.Color.a, 3);
    }
}
