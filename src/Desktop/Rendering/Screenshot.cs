using Lamplighter.Desktop.Hosting;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

public static class Screenshot
{
    /// <summary>Writes what has been drawn so far this frame to a PNG; call between BeginDrawing and EndDrawing.</summary>
    public static bool Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Screenshot] Cannot create the folder for '{path}': {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive(); // flush pending draws, or the read-back misses them
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) ConsoleLog.Say($"Screenshot written to {path}");
        else Log.Error($"[Screenshot] Could not write '{path}'.");
        return ok;
    }
}
