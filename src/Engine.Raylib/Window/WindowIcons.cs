using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>Hands the game's icon pictures to the window system, which picks the size it shows.</summary>
internal static class WindowIcons
{
    public static unsafe void Apply(IReadOnlyList<Texture> pictures)
    {
        if (pictures.Count == 0) return;
        var pins = new GCHandle[pictures.Count];
        var images = new Raylib_cs.Image[pictures.Count];
        try
        {
            for (var i = 0; i < pictures.Count; i++)
            {
                var picture = pictures[i];
                pins[i] = GCHandle.Alloc(picture.Pixels.ToArray(), GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(), Width = picture.Width, Height = picture.Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels, so they need only stay pinned for the call.
            fixed (Raylib_cs.Image* first = images) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }
}
