/*
 * Checks which font atlas size is chosen for a wanted text size, by sweeping a range and by fixed
 * examples.
 */
using Lamplighter.Desktop.Rendering;

namespace Lamplighter.Desktop.Tests.Rendering;

public class FontSizeStepsTests
{
    [Fact]
    public void Every_size_gets_an_atlas_at_or_a_little_above_it()
    {
        int previous = 0;
        for (int size = -5; size <= 400; size++)
        {
            int step = FontSizeSteps.For(size);
            // Sizes outside the supported range are held to its nearest end, so -5 is judged as
            // Smallest.
            int wanted = Math.Clamp(size, FontSizeSteps.Smallest, FontSizeSteps.Largest);

            Assert.True(step >= wanted, $"size {size} drawn from a smaller atlas ({step}) would be blurred");
            // Rounding up leaves small sizes some room: 17 allows up to 20, and 57 allows up to
            // 67, which admits its step of 64.
            Assert.True(step <= Math.Ceiling(wanted * 1.16), $"size {size} drawn from atlas {step} is shrunk too far");
            Assert.True(step >= previous, $"atlas sizes go down at {size}");
            previous = step;
        }
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(16, 16)]
    [InlineData(17, 18)]
    [InlineData(57, 64)]
    [InlineData(64, 64)] // the size the measuring copy is loaded at, so it is shared
    [InlineData(199, 200)]
    public void Small_sizes_are_exact_and_large_ones_are_stepped(int size, int step) =>
        Assert.Equal(step, FontSizeSteps.For(size));
}
