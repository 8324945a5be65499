using System.Reflection;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Framework.Ui;

public class ContrastTests
{
    public static TheoryData<string> Fills()
    {
        var data = new TheoryData<string>();
        foreach (var f in typeof(UiColors).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.FieldType == typeof(Color)) data.Add(f.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_text_chosen_for_every_interface_colour_reads_on_it(string fill)
    {
        var colour = (Color)typeof(UiColors).GetField(fill)!.GetValue(null)!;
        Assert.True(UiColors.Contrast(UiColors.TextOn(colour), colour.WithAlpha(1f)) >= UiColors.MinimumContrast, fill);
    }

    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21f)]
    [InlineData(255, 255, 255, 255, 255, 255, 1f)]
    [InlineData(118, 118, 118, 255, 255, 255, 4.54f)] // the grey that just passes on white
    public void Contrast_is_the_ratio_of_relative_light(int r1, int g1, int b1, int r2, int g2, int b2, float ratio)
    {
        Assert.Equal(ratio, UiColors.Contrast(Color.FromBytes((byte)r1, (byte)g1, (byte)b1), Color.FromBytes((byte)r2, (byte)g2, (byte)b2)), 2);
    }

    [Fact]
    public void Every_button_label_of_the_main_scene_reads_on_its_button()
    {
        using var seed = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(seed.Path);
        var faults = new List<string>();
        foreach (var button in s.World.FindObjectsOfType<Button>(true))
        {
            if (button.TargetGraphic is not Image fill || fill.Color.a < 0.5f) continue;
            foreach (var label in button.gameObject.GetComponentsInChildren<Lamplighter.Engine.UI.Text>(true))
            {
                if (string.IsNullOrEmpty(label.text)) continue;
                float contrast = UiColors.Contrast(label.Color.WithAlpha(1f), fill.Color.WithAlpha(1f));
                if (contrast < UiColors.MinimumContrast) faults.Add($"{button.gameObject.name}/{label.gameObject.name} \"{label.text}\": {contrast:0.00}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
