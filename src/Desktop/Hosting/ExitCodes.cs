namespace Lamplighter.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The run could not do what it was asked (no window, screenshot not written).</summary>
    public const int Failed = 1;
    /// <summary>The command line was refused.</summary>
    public const int Usage = 2;
    /// <summary>A shipped map or economy file is malformed or misses a field.</summary>
    public const int BadData = 2;
}
