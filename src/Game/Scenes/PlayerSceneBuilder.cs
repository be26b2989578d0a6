using System.Numerics;
using Deepshaft.Content.Models;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Scenes.Ui;

namespace Deepshaft.Scenes;

/// <summary>
/// "Player" (tag "Player"): its body and capsule on the play plane, the box-built miner that
/// wears the skin, the held tools, the hat container, the ladder, torch and dig-dust templates
/// and the dust and sparks of its digs. Everything of the player sits on the layer the view and
/// tap rays pass through.
/// </summary>
public static class PlayerSceneBuilder
{
    /// <summary>The capsule: 0.8 tall, so the player fits a cell with room to spare, and 0.48 wide.</summary>
    public const float CapsuleHeight = 0.8f;
    public const float CapsuleRadius = 0.24f;

    public static void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        var glow = GlowPainter.Paint();

        var player = scene.Create("Player");
        player.Tag = "Player";
        player.Layer = PlayerController.PassThroughLayer;
        player.Transform.Position = WorldSceneBuilder.PlayerStart;
        var controller = player.AddComponent<PlayerController>();

        // Gravity comes on half a second into the scene, once the chunks below have their colliders.
        var body = player.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Height = CapsuleHeight;
        capsule.Radius = CapsuleRadius;
        capsule.Direction = 1;

        var skin = new Material(Shader.Lit, assets.Load<Texture>(ModelAssets.SkinPath(0)), "Player Skin");
        var miner = MinerModel.Build(player, skin, glow);
        // Feet at the bottom of the capsule; facing the viewer until the first move turns it.
        miner.Model.Transform.LocalPosition = new Vector3(0f, -CapsuleHeight / 2, 0f);
        miner.Model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        controller.Model = miner.Model;
        controller.PickaxeObject = miner.Pickaxe;
        controller.SwordObject = miner.Sword;
        controller.hatContainer = miner.HatContainer;
        controller.LadderTemplate = LadderModel.Template(PlayerController.PassThroughLayer);
        controller.TorchTemplate = TorchModel.Template(PlayerController.PassThroughLayer, glow);
        controller.dirtParticle = DigDust(glow);
        miner.Sword.SetActive(false);

        // The dust and sparks of each pickaxe hit, in front of the model so they turn with it.
        AddEffect(miner.Model, "Particle Dust", new Vector3(0f, 0.15f, 0.4f), d => DustLook(d, glow, 10));
        AddEffect(miner.Model, "Particle Sparks", new Vector3(0f, 0.35f, 0.4f), SparksLook);

        var gameManager = scene.FindIncludingInactive("Game Manager")?.GetComponent<GameManager>();
        if (gameManager != null) gameManager.modelRenderers = miner.SkinRenderers;
    }

    /// <summary>
    /// The held tool on the game screen, under the hits counter: the pickaxe's or the sword's
    /// picture, and with the sword its level. Called by the screens' builder with the game screen.
    /// </summary>
    public static void AddToolIcons(Scene scene, Transform hud)
    {
        var box = UiKit.Rect(hud, "Tool Box", UiKit.TopLeft, new Vector2(24, -120), new Vector2(84, 84));
        UiKit.Fill(box, new Color(0.05f, 0.04f, 0.05f, 0.7f));
        var pickaxe = Icon(box.Transform, "Image Pickaxe", ToolIconPainter.PaintPickaxe());
        var sword = Icon(box.Transform, "Image Sword", ToolIconPainter.PaintSword());
        var level = UiKit.Label(box.Transform, "Label Weapon Level", "0", 22, new Vector2(1f, 0f), new Vector2(-4, 2), new Vector2(40, 26), UiKit.Amber, TextAnchor.LowerRight);
        level.OutlineColor = UiKit.Shadow;
        sword.SceneObject.SetActive(false);
        level.SceneObject.SetActive(false);

        var player = scene.FindIncludingInactive("Player")?.GetComponent<PlayerController>();
        if (player == null) return;
        player.PickaxeIcon = pickaxe;
        player.SwordIcon = sword;
        player.LabelWeaponLevel = level;
    }

    private static Image Icon(Transform parent, string name, Texture picture)
    {
        var o = UiKit.Rect(parent, name, UiKit.Centre, Vector2.Zero, new Vector2(64, 64));
        var image = o.AddComponent<Image>();
        image.Sprite = new Sprite(picture);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The dust thrown up where a block breaks: a burst of earthy puffs that fall and fade.</summary>
    private static SceneObject DigDust(Texture glow)
    {
        var template = SceneObject.Template("Dig Dust");
        template.Layer = PlayerController.PassThroughLayer;
        var dust = template.AddComponent<ParticleSystem>();
        DustLook(dust, glow, 18);
        dust.ShapeRadius = 0.35f;
        dust.StartSpeed = new MinMax(0.4f, 1.6f);
        return template;
    }

    private static void DustLook(ParticleSystem dust, Texture glow, int burst)
    {
        dust.PlayOnAwake = false;
        dust.Looping = false;
        dust.Duration = 0.1f;
        dust.RateOverTime = 0f;
        dust.BurstCount = burst;
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 0.2f;
        dust.StartLifetime = new MinMax(0.45f, 0.9f);
        dust.StartSpeed = new MinMax(0.3f, 1.2f);
        dust.StartSize = new MinMax(0.09f, 0.2f);
        dust.StartColor = new Color(0.45f, 0.33f, 0.22f, 0.9f);
        dust.StartColorMax = new Color(0.7f, 0.58f, 0.42f, 0.8f);
        dust.EndTint = new Color(1f, 1f, 1f, 0f);
        dust.EndSizeFactor = 1.8f;
        dust.GravityModifier = 0.25f;
        dust.Drag = 2.5f;
        dust.Material = new Material(Shader.Transparent, glow, "Dust");
    }

    private static void AddEffect(SceneObject model, string name, Vector3 at, Action<ParticleSystem> look)
    {
        var o = model.AddChild(name);
        o.Layer = PlayerController.PassThroughLayer;
        o.Transform.LocalPosition = at;
        look(o.AddComponent<ParticleSystem>());
    }

    /// <summary>A quick spray of hot chips that drop.</summary>
    private static void SparksLook(ParticleSystem sparks)
    {
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.Duration = 0.1f;
        sparks.RateOverTime = 0f;
        sparks.BurstCount = 12;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.05f;
        sparks.StartLifetime = new MinMax(0.15f, 0.35f);
        sparks.StartSpeed = new MinMax(1.5f, 3.5f);
        sparks.StartSize = new MinMax(0.03f, 0.06f);
        sparks.StartColor = new Color(1f, 0.85f, 0.4f);
        sparks.StartColorMax = new Color(1f, 0.55f, 0.15f);
        sparks.EndTint = new Color(1f, 0.4f, 0.1f, 0f);
        sparks.GravityModifier = 1.2f;
    }
}
