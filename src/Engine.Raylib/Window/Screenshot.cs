using Raylib_cs;
using StbImageWriteSharp;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Saves what has been drawn to the back buffer. Raylib's own screenshot call drops the folder
/// part of the path, so the pixels are read here and written as a PNG to exactly the path asked.
/// </summary>
internal static class Screenshot
{
    public static unsafe void Save(string path)
    {
        // Batched shapes and text reach the buffer only when the batch is drawn.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                throw new IOException("the window gave no pixels");
            // Reading the screen already yields RGBA rows from the top, with opaque alpha.
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            using var png = new MemoryStream();
            new ImageWriter().WritePng(bytes, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, png);
            AtomicFile.WriteAllBytes(path, png.GetBuffer().AsSpan(0, (int)png.Length));
        }
        finally { RL.UnloadImage(image); }
    }
}
