namespace Deepshaft.Engine;

/// <summary>A picture for a UI image: a texture, or a part of one cut out by a source rectangle.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? source = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Source = source ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The part of the texture shown, in texture pixels from the image's top-left row.</summary>
    public Rect Source { get; }

    public string Name { get; }

    public override string ToString() => $"Sprite '{Name}'";
}
