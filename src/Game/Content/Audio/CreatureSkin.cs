namespace Deepshaft.Content.Audio;

/// <summary>What a creature is made of, which decides how its bite and its hurt sound.</summary>
public enum CreatureSkin
{
    /// <summary>Fur and flesh: a growling snarl, a yelp when hit.</summary>
    Flesh,
    /// <summary>An insect's shell: clicking mandibles, a crack when hit.</summary>
    Shell,
    /// <summary>Slime: a wet gulp, a splat when hit.</summary>
    Slime,
    /// <summary>Bones: a dry rattle and clack.</summary>
    Bone,
    /// <summary>Living rock: a grinding crunch, chips flying when hit.</summary>
    Stone,
}
