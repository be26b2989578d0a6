namespace Deepshaft.Engine;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>At an even pace (rotations along the shorter arc).</summary>
    Linear,

    /// <summary>Easing out of each key and into the next, resting on every key.</summary>
    Smooth,

    /// <summary>Holding each key's value until the next key.</summary>
    Step,
}
