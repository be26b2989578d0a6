using Deepshaft.Content.Audio;
using Deepshaft.Gameplay;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>One kind of creature: its values, its sound and the size of its body.</summary>
public sealed record CreatureKind(
    string Name, int Tier, float Health, float Damage, float Speed, Block[] Drops, float DropChance,
    bool ExplodeOnDeath, CreatureSkin Skin, float SoundSize, float Radius, float Height);
