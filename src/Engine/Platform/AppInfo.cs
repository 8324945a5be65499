using System.Reflection;

namespace Lamplighter.Engine.Platform;

/// <summary>The running app's version, from the informational version of its assembly.</summary>
public static class AppInfo
{
    private static Assembly assembly;

    /// <summary>The assembly whose version is the app's; the entry assembly unless set.</summary>
    public static Assembly Assembly
    {
        get => assembly ?? Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        set => assembly = value;
    }

    /// <summary>The full informational version, build metadata included ("1.2.0+abc123").</summary>
    public static string FullVersion => ReadVersion(Assembly);

    /// <summary>The version without build metadata ("1.2.0").</summary>
    public static string Version => StripMetadata(FullVersion);

    public static string ReadVersion(Assembly a)
    {
        var info = a?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(info)) return info;
        return a?.GetName().Version?.ToString() ?? "0.0.0";
    }

    public static string StripMetadata(string version)
    {
        if (string.IsNullOrEmpty(version)) return "0.0.0";
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
