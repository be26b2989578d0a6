using Deepshaft.AI;
using Deepshaft.Content.Audio;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Content.Models.Creatures;

namespace Deepshaft.Scenes;

/// <summary>
/// The creatures of the deep, as templates the chunks copy: two kinds for each of the four depth
/// tiers, each a box model with its clips, its own bite and hurt sounds, its values and its drops,
/// handed to the "Game Manager" as <c>mobsTier1</c> to <c>mobsTier4</c>. Deeper kinds are
/// tougher: a starting sword beats the first tier, while the fourth can kill an unupgraded
/// digger who stands and trades blows.
/// </summary>
public static class CreaturesSceneBuilder
{
    /// <summary>Linear damping of every creature's body: with a push of <c>speed</c> it settles at speed / 2 units a second.</summary>
    public const float BodyDrag = 2f;

    /// <summary>One kind of creature: its values and how its model is built.</summary>
    public sealed record Kind(
        string Name, int Tier, float Health, float Damage, float Speed, Block[] Drops, float DropChance,
        bool ExplodeOnDeath, CreatureSkin Skin, float SoundSize, float Radius, float Height);

    public static readonly IReadOnlyList<Kind> Roster =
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

    public static void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        var flash = assets.Load<Material>(ColourFlasher.RedMaterialPath);
        var tiers = new List<SceneObject>[4];
        for (int i = 0; i < 4; i++) tiers[i] = new List<SceneObject>();
        foreach (var kind in Roster) tiers[kind.Tier - 1].Add(Template(kind, assets, flash));

        var managerObject = scene.FindIncludingInactive("Game Manager") ?? scene.Create("Game Manager");
        var manager = managerObject.GetComponent<GameManager>() ?? managerObject.AddComponent<GameManager>();
        manager.mobsTier1 = [.. tiers[0]];
        manager.mobsTier2 = [.. tiers[1]];
        manager.mobsTier3 = [.. tiers[2]];
        manager.mobsTier4 = [.. tiers[3]];
    }

    /// <summary>The template of one kind: body, capsule, sound source and creature at the root, the model under it.</summary>
    public static SceneObject Template(Kind kind, AssetRegistry assets, Material? flashMaterial)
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

        if (!assets.Has(CreatureSounds.AttackPath(kind.Name))) CreatureSounds.Register(assets, kind.Name, kind.Skin, kind.SoundSize);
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
        models[kind.Name](new BoxModel(model, flashMaterial), -kind.Height / 2f);
        mob.model = model.Transform;
        return root;
    }
}
