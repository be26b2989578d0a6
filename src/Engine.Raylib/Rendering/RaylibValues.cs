namespace Deepshaft.Engine.Raylib;

/// <summary>Conversions between the engine's value types and raylib's.</summary>
internal static class RaylibValues
{
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
