/*
 * Checks two components that play sounds by id: SoundEffector, tied to the life of its object, and
 * SoundManagerHelper, called directly. Each test registers the sounds it needs in a
 * SoundTestScene, triggers the component and compares the ids of the manager's playing sources in
 * the order they were added. Those sources stay listed for the length of a test, so the list
 * serves as a history.
 */
using Korvane;
using Lamplighter.Engine;
using static Korvane.SoundManager;

namespace Lamplighter.Game.Tests.Framework.Sound;

public class SoundComponentTests
{
    /// <summary>
    /// Registers each id as a sound effect at full volume, in the order given.
    /// </summary>
    private static SoundInfo[] Effects(params string[] ids)
    {
        var list = new SoundInfo[ids.Length];
        for (int i = 0; i < ids.Length; i++) list[i] = SoundTestScene.Info(ids[i], SoundType.SoundEffect, 1f);
        return list;
    }

    [Fact]
    public void A_sound_effector_plays_its_sounds_through_the_object_lifecycle_and_skips_empty_ones()
    {
        using var scene = new SoundTestScene(sounds: Effects("start", "enable", "disable", "destroy"));
        var played = scene.Manager.playingAudioSources;
        var go = new GameObject("lamp");
        // Inactive while the ids are assigned; otherwise the object would be enabled before
        // onEnable had its value.
        go.SetActive(false);
        var effector = go.AddComponent<SoundEffector>();
        effector.onStart = "start";
        effector.onEnable = "enable";
        effector.onDisable = "disable";
        effector.onDestroy = "destroy";

        go.SetActive(true);
        scene.Host.Frame();
        // Enabling comes before starting, so "enable" is first.
        Assert.Equal(new[] { "enable", "start" }, scene.Playing(played));

        // Deactivating first fixes the order: "disable" sounds here, and the destruction that
        // follows adds only "destroy", not a second "disable".
        go.SetActive(false);
        go.Destroy();
        scene.Host.Frame();
        Assert.Equal(new[] { "enable", "start", "disable", "destroy" }, scene.Playing(played));

        var quiet = new GameObject("quiet").AddComponent<SoundEffector>();
        quiet.onStart = "";
        scene.Host.Frame();
        // Destroyed while still active, so this object passes through the same four stages without
        // a usable id.
        quiet.gameObject.Destroy();
        scene.Host.Frame();
        // Still the four sounds from the first object; together with the absence of errors this
        // shows that blank ids are not looked up at all.
        Assert.Equal(4, played.Count);
        Assert.DoesNotContain(scene.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void PlayRandom_never_plays_the_last_entry_but_reaches_all_the_others()
    {
        using var scene = new SoundTestScene(sounds: Effects("a", "b", "c"));
        // A fixed seed makes the draws repeatable, so the range check below cannot fail by chance.
        scene.Host.World.Random = new Random(1234);
        var helper = new GameObject("helper").AddComponent<SoundManagerHelper>();
        helper.randomList = new[] { "a", "b", "c" };

        for (int i = 0; i < 200; i++) helper.PlayRandom();
        var counts = new Dictionary<string, int>();
        foreach (var id in scene.Playing(scene.Manager.playingAudioSources)) counts[id] = counts.GetValueOrDefault(id) + 1;

        Assert.False(counts.ContainsKey("c"));
        // Two of the three entries are drawn, so about 100 of 200 calls go to each; as the two add
        // up to 200, this range bounds "b" as well.
        Assert.InRange(counts["a"], 70, 130);
        Assert.Equal(200, counts["a"] + counts["b"]);
    }

    /// <summary>
    /// Leaving out the last entry of a one-entry list would leave nothing to draw, yet that entry
    /// has to play; an empty list must simply do nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "only" }, new[] { "only" })]
    [InlineData(new string[0], new string[0])]
    public void PlayRandom_with_one_entry_plays_it_and_with_none_plays_nothing(string[] list, string[] expected)
    {
        using var scene = new SoundTestScene(sounds: Effects("only"));
        var helper = new GameObject("helper").AddComponent<SoundManagerHelper>();
        helper.randomList = list;
        helper.PlayRandom();
        Assert.Equal(expected, scene.Playing(scene.Manager.playingAudioSources));
    }

    [Fact]
    public void The_helper_plays_a_named_sound()
    {
        using var scene = new SoundTestScene(sounds: Effects("click"));
        new GameObject("helper").AddComponent<SoundManagerHelper>().Play("click");
        Assert.Equal(new[] { "click" }, scene.Playing(scene.Manager.playingAudioSources));
    }
}
