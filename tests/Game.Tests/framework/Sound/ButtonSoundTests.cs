/*
 * Checks that ButtonSound plays its sound when the Button on the same object is clicked, and what
 * it does when the manager or the button is missing. Each test runs one frame after adding the
 * components, because the link to the button is made when the component starts, not when it is
 * added. Sounds are observed through the manager's list of playing sources, and problems through
 * log messages.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using static Korvane.SoundManager;

namespace Lamplighter.Game.Tests.Framework.Sound;

public class ButtonSoundTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_on_the_button_plays_the_sound_whichever_component_came_first(bool buttonFirst)
    {
        // The id must match the soundId set below, or the manager has nothing to play.
        using var scene = new SoundTestScene(sounds: new[] { SoundTestScene.Info("button", SoundType.SoundEffect, 0.25f) });
        var go = GameObject.CreateUI("Play");
        Button button;
        if (buttonFirst)
        {
            button = go.AddComponent<Button>();
            go.AddComponent<ButtonSound>().soundId = "button";
        }
        else
        {
            // Here no Button exists yet when ButtonSound is added, so looking for it at that
            // moment would find none.
            go.AddComponent<ButtonSound>().soundId = "button";
            button = go.AddComponent<Button>();
        }
        scene.Host.Frame();

        button.onClick.Invoke();
        // A second click adds a second source; it neither restarts nor replaces the first.
        button.onClick.Invoke();
        Assert.Equal(new[] { "button", "button" }, scene.Playing(scene.Manager.playingAudioSources));
    }

    [Fact]
    public void Without_a_registered_sound_manager_a_click_is_quiet()
    {
        var host = new HeadlessHost();
        var warnings = new List<string>();
        // Kept in a variable so that the same delegate can be removed later; it collects
        // everything above plain log level, errors included.
        Log.MessageHandler capture = (m, _, t) => { if (t != LogType.Log) warnings.Add(m); };
        Log.MessageReceived += capture;
        try
        {
            var go = GameObject.CreateUI("Play");
            var button = go.AddComponent<Button>();
            go.AddComponent<ButtonSound>().soundId = "button";
            host.Frame();
            button.onClick.Invoke();
            Assert.Empty(warnings); // no scene search, no "null instance" warning
        }
        finally
        {
            // The event is static, so a handler left behind would go on collecting messages from
            // other tests.
            Log.MessageReceived -= capture;
            host.World.Shutdown();
        }
    }

    [Fact]
    public void A_sound_on_an_object_without_a_button_is_reported_once_it_starts()
    {
        using var scene = new SoundTestScene();
        new GameObject("lonely").AddComponent<ButtonSound>().soundId = "fx";
        scene.Host.Frame();
        // The message names the object so that it can be found in the scene.
        Assert.Contains(scene.Messages, m => m.type == LogType.Warning && m.text.StartsWith("[ButtonSound] 'lonely' has no Button"));
    }
}
