/*
 * Checks how AppInfo derives its version strings: suffix stripping is fed literals directly, while
 * the assembly lookup is pointed at this test assembly through a static property.
 */
using System.Reflection;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests.Platform;

public class AppInfoTests
{
    [Theory]
    [InlineData("1.2.0+abc123", "1.2.0")]
    [InlineData("1.2.0-beta.1+abc", "1.2.0-beta.1")]
    [InlineData("2.0", "2.0")]
    [InlineData("", "0.0.0")]
    [InlineData(null, "0.0.0")]
    public void Build_metadata_is_dropped_from_the_short_version(string full, string shown)
    {
        Assert.Equal(shown, AppInfo.StripMetadata(full));
    }

    [Fact]
    public void The_version_comes_from_the_chosen_assembly()
    {
        // AppInfo.Assembly is static, so the finally block sets it back to null even when an
        // assertion throws.
        try
        {
            var asm = typeof(AppInfoTests).Assembly;
            AppInfo.Assembly = asm;
            var expected = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>().InformationalVersion;
            Assert.Equal(expected, AppInfo.FullVersion);
            Assert.DoesNotContain("+", AppInfo.Version);
        }
        finally { AppInfo.Assembly = null; }
    }
}
