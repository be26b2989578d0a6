using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Clears colour, depth and stencil in one call. raylib's own clear leaves the stencil alone, so a
/// window whose depth buffer shares its words with a stencil has every depth word read, masked and
/// written back; a software rasteriser does that one pixel at a time, at several times the cost of
/// filling the colour. Clearing the stencil too (the game never uses it) makes the whole word a
/// plain fill. Reaches the GL entry point raylib itself loaded; where the library does not export
/// it, raylib's clear is used.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColourBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    /// <summary>Where the library keeps the function's address, filled in once a window is open; 0 when not exported.</summary>
    private static readonly nint Slot = Find();

    public static void Clear(Raylib_cs.Color colour)
    {
        var glClear = Slot == 0 ? null : *(delegate* unmanaged<uint, void>*)Slot;
        if (glClear == null)
        {
            RL.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        glClear(ColourBit | DepthBit | StencilBit);
    }

    private static nint Find()
    {
        try
        {
            // The library's GL loader keeps each function's address in a variable of its own.
            return NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "glad_glClear", out var slot) ? slot : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }
}
