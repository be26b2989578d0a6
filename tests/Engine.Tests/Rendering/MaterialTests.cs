/*
 * Pins down when a material is shared and when it is copied. The first two tests use materials
 * alone, for the copy constructor and the version counter. The other two start a game host and
 * follow materials and meshes through renderers, where reading Material can split a renderer from
 * the shared one, and through copies instantiated from a template.
 */
namespace Deepshaft.Engine.Tests.Rendering;

public class MaterialTests
{
    private static Texture Pixel(string name) => new(1, 1, [Color32.White], name);

    [Fact]
    public void A_copied_material_changes_independently_of_its_original()
    {
        var sheet = Pixel("sheet");
        var original = new Material(Shader.Cutout, sheet, "Chunk") { Color = Color.Red, Brightness = 255f / 96f, TwoSided = true };
        var copy = new Material(original);
        Assert.Equal((Shader.Cutout, sheet, Color.Red, 255f / 96f, true), (copy.Shader, copy.MainTexture, copy.Color, copy.Brightness, copy.TwoSided));

        copy.SetTexture(Material.MainTex, Pixel("skin"));
        copy.Color = Color.White;
        copy.Shader = Shader.Transparent;
        Assert.Same(sheet, original.GetTexture("_MainTex"));
        Assert.Equal(Color.Red, original.Color);
        Assert.Equal(Shader.Cutout, original.Shader);
    }

    [Fact]
    public void Changes_count_the_version_up_and_brightness_scales_the_tint_above_one()
    {
        var m = new Material();
        var v = m.Version;
        // White and brightness 1 are what a new material already holds, so neither assignment may
        // count as a change.
        m.Color = Color.White;
        m.Brightness = 1f;
        Assert.Equal(v, m.Version);
        m.Brightness = 255f / 96f;
        m.MainTexture = Pixel("t");
        // One step for the brightness and one for the texture.
        Assert.Equal(v + 2, m.Version);

        // A wall shade of 96 out of 255 times this brightness is full texture colour.
        Assert.Equal(1f, 96f / 255f * m.Tint.R, 5);
        // Brightness scales the colour channels but leaves alpha at 1, or brightening would alter
        // opacity.
        Assert.Equal(1f, m.Tint.A);
        Assert.Throws<ArgumentException>(() => m.SetTexture("_BumpMap", null));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.Brightness = -1);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_while_its_shared_material_is_shared()
    {
        var shared = new Material(Shader.Lit, Pixel("skin 0"), "Player");
        MeshRenderer a = null!, b = null!;
        using var host = TestGame.Start(scene =>
        {
            a = scene.Create("Body").AddComponent<MeshRenderer>();
            b = scene.Create("Head").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });

        // Written through b, yet seen through a, because both still hold the one shared object.
        b.SharedMaterial!.SetTexture(Material.MainTex, Pixel("skin 1"));
        Assert.Same(a.SharedMaterial!.MainTexture, b.SharedMaterial.MainTexture);

        // The first read of Material swaps in a private copy; later reads, and SharedMaterial too,
        // return that same copy.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        own.SetTexture(Material.MainTex, Pixel("skin 2"));
        Assert.Equal("skin 1", b.SharedMaterial.MainTexture!.Name);

        // Putting a shared material back (as a flash does afterwards) shares it again.
        a.Material = shared;
        // Must be checked before the next line, whose read of Material makes a private copy again.
        Assert.Same(shared, a.SharedMaterial);
        Assert.NotSame(shared, a.Material);
    }

    [Fact]
    public void Copies_of_a_template_share_its_mesh_and_material_and_a_mesh_filter_feeds_the_renderer()
    {
        var mesh = new Mesh("cube");
        var material = new Material(name: "Dirt");
        var template = SceneObject.Template("Drop");
        template.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        // The mesh was only given to the MeshFilter; the renderer gets it from there.
        Assert.Same(mesh, renderer.Mesh);
        using var host = TestGame.Start(_ => { });

        var copy = host.Scene.Instantiate(template);
        var copied = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(mesh, copied.Mesh);
        Assert.Same(material, copied.SharedMaterial);
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.Mesh);

        var replacement = new Mesh("other");
        // Assigning through the renderer reaches the filter on the same object, while the template
        // keeps its own mesh.
        copied.Mesh = replacement;
        Assert.Same(replacement, copy.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(mesh, renderer.Mesh);
    }
}
