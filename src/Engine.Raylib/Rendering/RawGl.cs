using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The GL calls raylib does not wrap, reached through the entry points raylib itself loaded
/// (its GL loader keeps each function's address in an exported variable, filled in once a window
/// is open). Where the library does not export them, the clear falls back to raylib's, the
/// flush does nothing and the copy reports that it could not.
/// </summary>
internal static unsafe class RawGl
{
    private const uint ColourBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    private const uint Texture2D = 0x0DE1;

    private static readonly nint ClearSlot = Find("glad_glClear"), FlushSlot = Find("glad_glFlush"), CopySlot = Find("glad_glCopyTexSubImage2D");

    /// <summary>Whether the library exports every entry point used here (it does on the desktops the game ships for).</summary>
    public static bool Reachable => ClearSlot != 0 && FlushSlot != 0 && CopySlot != 0;

    /// <summary>
    /// Clears colour, depth and stencil at once. raylib's clear leaves the stencil alone, so where
    /// depth and stencil share their words (the window's buffer) every depth word is read, masked
    /// and written back, which a software rasteriser does one pixel at a time at several times the
    /// cost of filling the colour. With the stencil cleared too (the game never uses it) the whole
    /// word is a plain fill.
    /// </summary>
    public static void Clear(Raylib_cs.Color colour)
    {
        var glClear = ClearSlot == 0 ? null : *(delegate* unmanaged<uint, void>*)ClearSlot;
        if (glClear == null)
        {
            RL.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        glClear(ColourBit | DepthBit | StencilBit);
    }

    /// <summary>
    /// Hands what was drawn so far to the driver without waiting for it. A threaded software
    /// rasteriser starts shading it while the rest of the frame is still being set up, instead of
    /// doing all of it at the buffer swap; a GPU driver just submits it early.
    /// </summary>
    public static void Flush()
    {
        var glFlush = FlushSlot == 0 ? null : *(delegate* unmanaged<void>*)FlushSlot;
        if (glFlush != null) glFlush();
    }

    /// <summary>
    /// Copies a <paramref name="width"/> x <paramref name="height"/> block of the bound framebuffer,
    /// from (<paramref name="x"/>, <paramref name="y"/>) in GL's bottom-up rows, into the corner of
    /// <paramref name="texture"/>; false when the library has no such call.
    /// </summary>
    public static bool CopyToTexture(uint texture, int x, int y, int width, int height)
    {
        var glCopyTexSubImage2D = CopySlot == 0 ? null : *(delegate* unmanaged<uint, int, int, int, int, int, int, int, void>*)CopySlot;
        if (glCopyTexSubImage2D == null) return false;
        Rlgl.EnableTexture(texture);
        glCopyTexSubImage2D(Texture2D, 0, 0, 0, x, y, width, height);
        Rlgl.DisableTexture();
        return true;
    }

    private static nint Find(string name)
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, name, out var slot) ? slot : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }
}
