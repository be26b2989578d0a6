using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>
/// The creatures of the deep: two kinds for each of the four depth tiers, each registered as a
/// dormant template at "Creatures/" + its name that the chunks place copies of. Deeper kinds are
/// tougher: a starting sword beats the first tier, while the fourth can kill an unupgraded digger
/// who stands and trades blows.
/// </summary>
public static class CreatureRoster
{
    public static readonly IReadOnlyList<CreatureKind> Kinds =
    [
        new("Cave Slime", 1, 30, 6, 2.2f, [Block.Mushroom], 0.4f, false, CreatureSkin.Slime, 0.6f, 0.26f, 0.52f),
        new("Tunnel Rat", 1, 22, 5, 4.4f, [Block.Bone], 0.3f, false, CreatureSkin.Flesh, 0.45f, 0.2f, 0.44f),
        new("Rock Beetle", 2, 60, 10, 2.6f, [Block.Quartz], 0.45f, false, CreatureSkin.Shell, 0.8f, 0.27f, 0.54f),
        new("Cave Spider", 2, 42, 12, 4.8f, [Block.Silk], 0.6f, false, CreatureSkin.Shell, 0.6f, 0.25f, 0.52f),
        new("Bone Walker", 3, 90, 15, 3.2f, [Block.Bone], 0.7f, false, CreatureSkin.Bone, 1f, 0.22f, 0.84f),
        new("Blast Imp", 3, 36, 9, 4f, [Block.Gunpowder], 0.8f, true, CreatureSkin.Flesh, 0.5f, 0.2f, 0.5f),
        new("Stone Golem", 4, 180, 25, 1.8f, [Block.Quartz, Block.Pearl], 0.6f, false, CreatureSkin.Stone, 1.8f, 0.34f, 0.9f),
        new("Abyss Crab", 4, 140, 20, 3f, [Block.Pearl], 0.6f, false, CreatureSkin.Shell, 1.3f, 0.3f, 0.6f),
    ];

    public static string TemplatePath(CreatureKind kind) => "Creatures/" + kind.Name;

    /// <summary>Registers every kind's template; its bite and hurt sounds are the sound catalogue's.</summary>
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var kind in Kinds)
            assets.Register(TemplatePath(kind), () => CreatureTemplate.Build(kind, assets));
    }
}
