using System;
using System.IO;
using Kesto.Logging;

namespace Kesto.Rendering;

/// <summary>
/// Copies of what the screen shows. Valid after rendering: from a routine after <c>WaitForEndOfFrame</c> or from an
/// end-of-frame system. The backend installs <see cref="Reader"/>; without one (headless) a capture is a black texture
/// of the screen's size.
/// </summary>
public static class ScreenCapture
{
    public static IScreenReader? Reader { get; set; }

    /// <summary>A new texture with the frame's pixels; the caller owns it (destroy it when done).</summary>
    public static Texture2D CaptureScreenshotAsTexture()
    {
        var reader = Reader;
        if (reader != null)
        {
            try
            {
                return reader.ReadScreen();
            }
            catch (Exception e)
            {
                Log.Error("Could not read the screen", e);
            }
        }
        return new Texture2D(Screen.width, Screen.height, TextureFormat.RGB24) { name = "Screenshot" };
    }

    /// <summary>Writes the frame as a PNG file at <paramref name="path"/>; gives false (logged) when it cannot be written.</summary>
    public static bool CaptureScreenshot(string path)
    {
        var texture = CaptureScreenshotAsTexture();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, texture.EncodeToPNG());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Could not save the screenshot to " + path, e);
            return false;
        }
        finally
        {
            texture.Dispose();
        }
    }
}
