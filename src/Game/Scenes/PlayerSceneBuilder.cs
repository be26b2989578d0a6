using System.Numerics;
using Deepshaft.Content.Audio;
using Deepshaft.Content.Effects;
using Deepshaft.Content.Models;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Scenes;

/// <summary>
/// "Player" (tag "Player"): its body and capsule on the play plane, the box-built miner that
/// wears the skin and flashes red when hurt, the held tools, the hat container, the ladder, torch
/// and dig-dust templates, the dust, sparks and sounds of its digs, and its hold on the camera rig.
/// Everything of the player sits on the layer the view and tap rays pass through.
/// </summary>
public static class PlayerSceneBuilder
{
    /// <summary>The capsule: 0.8 tall, so the player fits a cell with room to spare, and 0.48 wide.</summary>
    public const float CapsuleHeight = 0.8f;
    public const float CapsuleRadius = 0.24f;

    /// <summary>The effects the player's model carries in front of it.</summary>
    public const string DustName = "Particle Dust", SparksName = "Particle Sparks", LampName = "Helmet Lamp";

    /// <summary>Makes the player; <paramref name="manager"/> dresses its skin renderers in the chosen skin.</summary>
    public static PlayerParts Build(Scene scene, WorldParts world, GameManager manager)
    {
        var assets = scene.Host.Assets;
        var glow = assets.Load<Texture>(ModelAssets.Glow)
            ?? throw new InvalidOperationException($"There is no '{ModelAssets.Glow}': the content catalog registers it before a scene is built.");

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
        var pixel = assets.Load<Texture>(EffectAssets.Pixel);
        controller.dirtParticle = DigDust(pixel);
        miner.Sword.SetActive(false);

        // The dust and sparks of each pickaxe hit, in front of the model so they turn with it.
        controller.particleDust = AddEffect(miner.Model, DustName, new Vector3(0f, 0.15f, 0.4f), d => DustLook(d, pixel, 10));
        controller.particleSparks = AddEffect(miner.Model, SparksName, new Vector3(0f, 0.35f, 0.4f), SparksLook);
        manager.modelRenderers = miner.SkinRenderers;

        // The helmet lamp: a warm glow on the rock around the miner, a little in front of the cells.
        var lamp = player.AddChild(LampName);
        lamp.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.6f);
        lamp.Layer = PlayerController.PassThroughLayer;
        var lampLight = lamp.AddComponent<PointLight>();
        lampLight.Color = new Color(1f, 0.8f, 0.55f);
        lampLight.Range = 5f;
        lampLight.Intensity = 0.8f;
        lamp.AddComponent<QualityLight>();

        // Every part of the miner, tools included, flashes red when it is hurt.
        var red = assets.Load<Material>(ColourFlasher.RedMaterialPath);
        foreach (var part in miner.Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            part.SceneObject.AddComponent<ColourFlasher>().FlashMaterial = red;

        var clips = new List<AudioClip?>();
        foreach (var path in SoundAssets.DigClips) clips.Add(assets.Load<AudioClip>(path));
        controller.AudioClips = [.. clips];
        player.AddComponent<AudioSource>().Volume = 0.8f;

        controller.cameraContainer = world.CameraRig;
        controller.cam = world.Camera;
        return new PlayerParts(controller, miner);
    }

    /// <summary>The dust thrown up where a block breaks: a burst of earthy puffs that fall and fade.</summary>
    private static SceneObject DigDust(Texture? pixel)
    {
        var template = SceneObject.Template("Dig Dust");
        template.Layer = PlayerController.PassThroughLayer;
        var dust = template.AddComponent<ParticleSystem>();
        DustLook(dust, pixel, 18);
        dust.ShapeRadius = 0.35f;
        dust.StartSpeed = new MinMax(0.4f, 1.6f);
        return template;
    }

    private static void DustLook(ParticleSystem dust, Texture? pixel, int burst)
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
        dust.Material = new Material(Shader.Transparent, pixel, "Dust");
    }

    private static ParticleSystem AddEffect(SceneObject model, string name, Vector3 at, Action<ParticleSystem> look)
    {
        var o = model.AddChild(name);
        o.Layer = PlayerController.PassThroughLayer;
        o.Transform.LocalPosition = at;
        var effect = o.AddComponent<ParticleSystem>();
        look(effect);
        return effect;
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
