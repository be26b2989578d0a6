namespace Deepshaft.Engine;

/// <summary>
/// How a material is drawn. Every kind multiplies texel × vertex colour (white when the mesh has
/// none) × <see cref="Material.Color"/> × <see cref="Material.Brightness"/>.
/// </summary>
public enum Shader
{
    /// <summary>No lighting: the tint is the whole story (chunk walls shaded by vertex colour).</summary>
    Unlit,

    /// <summary>Lit by the scene's directional light and ambient colour through the mesh normals.</summary>
    Lit,

    /// <summary>Unlit, drawn opaque where the texel's alpha is at least one half and not at all elsewhere (pixel-art sprites, no sorting needed).</summary>
    Cutout,

    /// <summary>Unlit and alpha-blended over what is behind it, drawn after opaque geometry (fades, soft sprites, particles).</summary>
    Transparent,

    /// <summary>
    /// Unlit, for surfaces whose vertex colour is a grey shade: the shade is read on a curve that
    /// keeps its darkest values readable, the scene's point lights add their glow, and texels whose
    /// alpha is a little under full (up to 24 steps: ore, gems, lava) glow whatever the shade. Drawn opaque.
    /// </summary>
    Shaded,
}
