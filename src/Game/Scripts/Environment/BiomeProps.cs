using Deepshaft.Content.Art;
using Deepshaft.Content.Models;
using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>
/// Dresses the surface field for the descent's biome: every prop's place shows its kind of prop in
/// the biome's own look, and the windmill stands only where the land is farmed. The biome is the one
/// the weather was told; until one is known the field is a meadow's. It changes no place, size or
/// turn of a prop, so it draws nothing from the shared generator.
/// </summary>
public sealed class BiomeProps : Component
{
    /// <summary>Each place's renderer and what stands there (kind × variants + variant).</summary>
    public MeshRenderer?[] Slots = [];
    public int[] SlotKinds = [];

    /// <summary>Every look's props, as the surface's prop meshes index them.</summary>
    public Mesh[] Meshes = [];
    public SceneObject? Windmill;

    [DoNotCopy] public int Biome { get; private set; } = -1;

    protected override void OnFirstFrame() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var biome = WeatherManager.Instance?.Biome ?? -1;
        if (biome < 0 || biome == Biome) return;
        Apply(biome);
    }

    /// <summary>Shows biome <paramref name="biome"/>'s props in every place.</summary>
    public void Apply(int biome)
    {
        Biome = biome;
        var look = BiomePalettes.Get(biome).Kind;
        for (int i = 0; i < Slots.Length && i < SlotKinds.Length; i++)
        {
            var slot = Slots[i];
            if (slot == null || slot.IsDestroyed) continue;
            int kind = SlotKinds[i] / SurfacePropMeshes.Variants, variant = SlotKinds[i] % SurfacePropMeshes.Variants;
            slot.Mesh = Meshes[SurfacePropMeshes.Index(look, kind, variant)];
        }
        if (Windmill != null && !Windmill.IsDestroyed) Windmill.SetActive(look is BiomeKind.Meadow or BiomeKind.Mossgrove or BiomeKind.Bogmire);
    }
}
