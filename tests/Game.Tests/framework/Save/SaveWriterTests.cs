/*
 * Compares the two ways a manager can save: Save returns a dictionary, while WriteSave writes JSON
 * text directly. The first test does this for the managers of a running game, so a member added to
 * one way and not the other makes it fail. The second registers two small writers with a
 * SaveManager and checks that a bad number or an exception does not spoil what was already saved.
 */
using Korvane;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Framework.Save;

/// <summary>The managers that write their state straight into the save write exactly what their dictionaries hold.</summary>
public class SaveWriterTests
{
    [Fact]
    public void Every_manager_writes_the_same_text_as_its_dictionary_in_a_game_well_under_way()
    {
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, coins: 123_456.5, diamonds: 40));
        // A clock that stands still, so the times the two ways write are the same instant (to the tick).
        var clock = new Lamplighter.Engine.ManualWallClock(new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc).AddTicks(1_234_567));
        using var s = new GameSession(dir.Path, w => w.WallClock = clock);
        Assert.True(s.Host.RunUntilWithBackgroundWork(() => GameController.Instance?.currentLevelScreen != null, 10), "no map started");
        s.Host.RunSeconds(2);
        // These values test number formatting: 0.1f widened to a double would print as
        // 0.10000000149011612 and no longer match.
        GameManager.Instance.UserPlayTimer = 600_000.123;
        GameManager.Instance.QuestbarCurrValue = 0.1f;

        int writers = 0;
        foreach (var saveable in SaveManager.Instance.Saveables)
        {
            if (saveable is not ISaveWriter direct) continue;
            writers++;
            var w = new JsonWriter();
            direct.WriteSave(w);
            // The comparison is on text, so member order and number format must agree as well as
            // the values.
            Assert.Equal(JsonWriter.Serialize(saveable.Save()), w.ToString());
        }
        // Without this count the test would pass even if no manager was compared.
        Assert.True(writers >= 10, writers + " managers write straight into the save");
    }

    private sealed class NumberWriter : ISaveWriter
    {
        public double Value;
        public string SaveId => "game_manager";
        public Dictionary<string, object> Save() => new() { ["coins"] = Value, ["n"] = 1 };

        public void WriteSave(JsonWriter w)
        {
            w.BeginObject();
            w.Member("coins", Value);
            w.Member("n", 1);
            w.EndObject();
        }
    }

    /// <summary>
    /// Throws after writing one member, so an unfinished object is already in the writer and must
    /// not reach the file.
    /// </summary>
    private sealed class Failing : ISaveWriter
    {
        public string SaveId => "task_manager";
        public Dictionary<string, object> Save() => throw new InvalidOperationException("boom");

        public void WriteSave(JsonWriter w)
        {
            w.BeginObject();
            w.Member("half", 1);
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_number_that_is_not_finite_keeps_its_last_good_value_and_a_writer_that_fails_half_way_keeps_its_section()
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.SavePath, "{\"game_manager\":{\"coins\":50.0,\"n\":1},\"task_manager\":{\"done\":3}}");
        Assert.NotNull(f.Manager.LoadSaveObject("game_manager"));
        // JSON has no way to write NaN, so the 50.0 already in the save has to stand in for it.
        var numbers = new NumberWriter { Value = double.NaN };
        f.Manager.Register(numbers);
        f.Manager.Register(new Failing());

        f.Manager.Save(null);

        // The section task_manager keeps "done":3 and gains no "half", and the failure is logged
        // as an error.
        Assert.Equal("{\"game_manager\":{\"coins\":50.0,\"n\":1},\"task_manager\":{\"done\":3}}", f.ContentText);
        Assert.True(f.Log.Has(Lamplighter.Engine.LogType.Error, "boom"));
    }
}
