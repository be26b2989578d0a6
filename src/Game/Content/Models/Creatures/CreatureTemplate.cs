using Deepshaft.AI;
using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Content.Models.Creatures;

/// <summary>
/// The template of one creature kind: body, capsule, sound source and creature at the root, the
/// box model with its clips under it, every box flashing red when struck. The clips and the flash
/// are loaded through the registry, so a replaced sound or material reaches every copy.
/// </summary>
public static class CreatureTemplate
{
    /// <summary>Linear damping of every creature's body: with a push of <c>speed</c> it settles at speed / 2 units a second.</summary>
    public const float BodyDrag = 2f;

    private static readonly Dictionary<string, Action<BoxModel, float>> models = new()
    {
        ["Cave Slime"] = CaveSlime.Build,
        ["Tunnel Rat"] = TunnelRat.Build,
        ["Rock Beetle"] = RockBeetle.Build,
        ["Cave Spider"] = CaveSpider.Build,
        ["Bone Walker"] = BoneWalker.Build,
        ["Blast Imp"] = BlastImp.Build,
        ["Stone Golem"] = StoneGolem.Build,
        ["Abyss Crab"] = AbyssCrab.Build,
    };

    public static SceneObject Build(CreatureKind kind, AssetRegistry assets)
    {
        var root = SceneObject.Template(kind.Name);
        root.Tag = Mob.Tagged;
        var body = root.AddComponent<Rigidbody>();
        body.Drag = BodyDrag;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = kind.Radius;
        capsule.Height = kind.Height;
        // Slick, so the push moves it rather than fighting the floor.
        capsule.Friction = 0f;
        var voice = root.AddComponent<AudioSource>();
        voice.Volume = 0.75f;

        var mob = root.AddComponent<Mob>();
        mob.Name = kind.Name;
        mob.Health = kind.Health;
        mob.Damage = kind.Damage;
        mob.speed = kind.Speed;
        mob.drops = kind.Drops;
        mob.dropChance = kind.DropChance;
        mob.ExplodeOnDeath = kind.ExplodeOnDeath;
        mob.audioAttack = assets.Load<AudioClip>(CreatureSounds.AttackPath(kind.Name));
        mob.audioHit = assets.Load<AudioClip>(CreatureSounds.HitPath(kind.Name));

        var model = root.AddChild("Model");
        models[kind.Name](new BoxModel(model, assets.Load<Material>(ColourFlasher.RedMaterialPath)), -kind.Height / 2f);
        mob.model = model.Transform;
        return root;
    }
}
