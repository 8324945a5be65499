/*
 * Hands a test a uniquely named directory under the system's temporary path; cleanup swallows IO
 * and permission errors, so a locked file does not fail the test.
 */
namespace Lamplighter.Engine.Tests.Platform;

/// <summary>A fresh folder deleted after the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("lamplighter-test-").FullName;

    /// <summary>
    /// System.IO.Path is spelled out because the Path property hides that type here.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
