using System.Numerics;

namespace Deepshaft.Engine.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking along +z, 90 degrees high and wide, seeing from 1 to 100.
    private static readonly Frustum View = new(Vector3.Zero, Quaternion.Identity, 90f, 1f, 1f, 100f);

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "straight ahead", new(0, 0, 10), Vector3.One, true },
        { "behind the eye", new(0, 0, -10), Vector3.One, false },
        { "closer than the near plane", new(0, 0, 0.2f), new(0.2f, 0.2f, 0.2f), false },
        { "beyond the far plane", new(0, 0, 150), Vector3.One, false },
        { "far off to the left", new(-30, 0, 10), Vector3.One, false },
        { "far off to the right", new(30, 0, 10), Vector3.One, false },
        { "above the view", new(0, 30, 10), Vector3.One, false },
        { "below the view", new(0, -30, 10), Vector3.One, false },
        { "straddling the left edge", new(-10.5f, 0, 10), new(2, 2, 2), true },
        { "wide enough to reach into view", new(-30, 0, 10), new(44, 1, 1), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Sees_what_lies_inside_or_across_the_view_and_nothing_wholly_outside(string where, Vector3 centre, Vector3 size, bool seen)
    {
        Assert.True(View.Sees(new Bounds(centre, size)) == seen, where);
    }

    [Fact]
    public void Follows_the_cameras_turn_and_its_aspect()
    {
        // Turned to look along +x, and twice as wide as high.
        var turned = new Frustum(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 90f, 2f, 1f, 100f);
        Assert.True(turned.Sees(new Bounds(new Vector3(10, 0, 0), Vector3.One)));
        Assert.False(turned.Sees(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        // 15 to the side at 10 ahead is outside a square view but inside the wide one.
        Assert.True(turned.Sees(new Bounds(new Vector3(10, 0, 15), Vector3.One)));
        Assert.False(View.Sees(new Bounds(new Vector3(15, 0, 10), Vector3.One)));
    }
}
