namespace Deepshaft.Environment;

/// <summary>The object axis a <see cref="RotateContinuously"/> spins about.</summary>
public enum RotationAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
