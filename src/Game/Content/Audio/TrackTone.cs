namespace Deepshaft.Content.Audio;

/// <summary>
/// Where a part of a tune sits and how it is voiced: <see cref="Pan"/> from −1 (left) to 1
/// (right), a high-pass at <see cref="HighPassHz"/> (0 for none) and a lift of
/// <see cref="PresenceDb"/> around 3 kHz.
/// </summary>
public readonly record struct TrackTone(float Pan = 0f, float HighPassHz = 0f, float PresenceDb = 0f)
{
    /// <summary>The left and right gains of the pan, at equal power: a centred part is 3 dB down in each.</summary>
    public (float Left, float Right) Gains
    {
        get
        {
            float angle = (Math.Clamp(Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            return (MathF.Cos(angle), MathF.Sin(angle));
        }
    }
}
