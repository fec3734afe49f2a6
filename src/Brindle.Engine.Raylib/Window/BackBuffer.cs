/*
 * Reads the frame's pixels back from the GPU, encodes them as PNG in native memory and writes that
 * to disk. RaylibHost calls it between drawing the list and EndDrawing, while the finished frame
 * is still in the back buffer.
 */
using Brindle.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brindle.Engine.Raylib.Window;

/// <summary>Saves what has been drawn so far this frame (the back buffer) as a PNG file.</summary>
internal static class BackBuffer
{
    /// <summary>
    /// False means encoding failed or the disk refused the write, which the host counts in
    /// ScreenshotFailures; other exceptions pass through once the finally blocks have freed the
    /// native memory.
    /// </summary>
    public static unsafe bool SavePng(string file)
    {
        Rlgl.DrawRenderBatchActive(); // everything queued must reach the buffer first
        var image = RL.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0)
            {
                Log.Problem($"Screenshot {file}: the image could not be encoded");
                return false;
            }
            try
            {
                // GetFullPath lets a bare name such as "shot.png" resolve to the current
                // directory.
                var dir = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(file, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            finally { RL.MemFree(png); }
            Log.Info($"Screenshot saved to {file} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Problem($"Screenshot {file} could not be written: {e.Message}");
            return false;
        }
        finally { RL.UnloadImage(image); }
    }
}
