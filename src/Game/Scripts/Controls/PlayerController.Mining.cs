using System.Globalization;
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Controls;

// The feedback of a landed hit, the fourth step of a dig: the swing, the sound, dust, shake and
// pulse of the block struck, what chests, explosives and health blocks do, and the drops flying
// to the player.
public sealed partial class PlayerController
{
    /// <summary>Damage of an explosive block or a creature's blast.</summary>
    public const float ExplosionDamage = 20f;

    /// <summary>Creatures this close to the blast centre die with it.</summary>
    public const float ExplosionRadius = 4f;

    public const string ExplosionParticlePath = "Particles/Explosion Particle";

    /// <summary>The scene objects of the dig's marks: the cracks and the chips.</summary>
    public const string CracksName = "Crack Overlay", DebrisName = "Particle Debris";

    /// <summary>Haptic pulses on, read on the first frame.</summary>
    [DoNotCopy] public bool haptics { get; set; } = true;

    /// <summary>Dig sounds; each dig plays one at random.</summary>
    public AudioClip?[] AudioClips = [];

    /// <summary>Dust of a dig.</summary>
    public ParticleSystem? particleDust;

    /// <summary>Sparks of a dig at an adjacent block.</summary>
    public ParticleSystem? particleSparks;

    /// <summary>The cracks shown on the block being dug.</summary>
    public CrackOverlay? cracks;

    /// <summary>Chips of the block struck, coloured like it, thrown on every hit and in a shower when it breaks.</summary>
    public ParticleSystem? particleDebris;

    /// <summary>Chips thrown by a hit that leaves the block standing, and by the one that breaks it.</summary>
    public const int HitChips = 8, BreakChips = 24;

    private readonly BlockColours blockColours = new();
    private SpritesheetManager? sheetFrames;

    /// <summary>Carries the camera shake.</summary>
    public Camera? cam;

    private readonly List<SceneObject> drops = new();

    // Explosions are centred on the last point the player aimed at.
    private Vector3 BlastPoint => clickPoint;

    /// <summary>
    /// The mining hit: the model swings the pickaxe, then the effects of the block kind follow.
    /// Nothing happens once the player is dead.
    /// </summary>
    public void PlayMineAnimation()
    {
        if (Dead) return;
        PlayModelClip("Mine");
        MineHitEffects();
    }

    /// <summary>
    /// The effects of one landed pickaxe hit, by the kind of the block struck: dust, sound, shake and
    /// a pulse for earth and rock; the blast of an explosive; the heal of a health block; the
    /// contents of a chest. In every case the waiting drops fly to the player a moment later.
    /// </summary>
    private void MineHitEffects()
    {
        switch ((Block)block)
        {
            case Block.Dirt:
            case Block.Grass:
                particleDust?.Play();
                sounds?.PlayDirt();
                shake?.Mine();
                Invoke(nameof(DoHapticLight), 0.25f);
                break;
            case Block.TNT:
                Invoke(nameof(PlayExplosionSound), 0.25f);
                Invoke(nameof(EmitExplosionParticle), 0.15f);
                Invoke(nameof(ExplodeMobs), 0.1f);
                Invoke(nameof(DoHapticHeavy), 0.25f);
                TakeDamage(ExplosionDamage);
                break;
            case Block.Health:
                Health = MAX_HEALTH;
                UpdateHealthBar();
                Invoke(nameof(PlayHealthSound), 0.25f);
                Invoke(nameof(DoHapticLight), 0.25f);
                break;
            case Block.Chest:
                OpenChest();
                sounds?.PlayChest();
                Invoke(nameof(DoHapticLight), 0.25f);
                break;
            default:
                particleDust?.Play();
                Invoke(nameof(PlayDigSound), 0.25f);
                shake?.Mine();
                Invoke(nameof(DoHapticMedium), 0.25f);
                break;
        }
        Invoke(nameof(ActivateDrops), 0.4f);
    }

    /// <summary>
    /// What a hit shows on the block at (<paramref name="x"/>, <paramref name="y"/>): its cracks by the
    /// health it has left (none once it breaks), and chips of its own colours. Looks only: the chips
    /// draw on their own particle stream, never on the game's random numbers.
    /// </summary>
    private void StrikeFeedback(int x, int y)
    {
        var full = Wall.GetWall(block).Health;
        cracks ??= Scene.FindComponent<CrackOverlay>();
        if (cracks != null)
        {
            if (blockHealth > 0) cracks.Show(x, y, blockHealth, full);
            else cracks.Hide();
        }
        particleDebris ??= Scene.Find(DebrisName)?.GetComponent<ParticleSystem>();
        if (particleDebris == null || block == (byte)Block.TNT) return;
        sheetFrames ??= Scene.Find("Spritesheet Manager")?.GetComponent<SpritesheetManager>();
        var (body, accent) = blockColours.Of(block, gameManager?.chunkMaterial?.MainTexture, sheetFrames);
        particleDebris.StartColor = body;
        particleDebris.StartColorMax = accent;
        var centre = WorldCoords.ToWorld(new Vector3(x + 0.5f, y, CrackOverlay.FrontZ - 0.1f));
        particleDebris.Transform.Position = centre;
        particleDebris.Emit(blockHealth > 0 ? HitChips : BreakChips);
    }

    /// <summary>A chest holds 2 to 10 of one thing the market trades.</summary>
    private void OpenChest()
    {
        if (economy == null || economy.Rates.Count == 0) return;
        // The chest's own stream: its contents are part of the world the descent's seed grows.
        var random = gameManager?.ChestRandom((int)lastBlock.X, (int)lastBlock.Y) ?? Random;
        var item = economy.GetRandomDrop(random);
        var n = random.Range(2, 11);
        screens?.DoCombatText(string.Format(CultureInfo.InvariantCulture, "Chest contains {0} x{1}", item, n));
        gameManager?.Inventory?.AddToBag(item, n);
    }

    /// <summary>Every waiting drop in the scene flies to the player.</summary>
    public void ActivateDrops()
    {
        drops.Clear();
        Scene.FindAllWithTag("Drop", drops);
        foreach (var o in drops) o.GetComponent<Drop>()?.Go();
        drops.Clear();
    }

    // ---- Explosions ----

    /// <summary>A creature's blast: its sound and shake, its fire, and a moment later the death of the creatures around it.</summary>
    public void ExplosionEffect()
    {
        PlayExplosionSound();
        EmitExplosionParticle();
        Invoke(nameof(ExplodeMobs), 0.1f);
    }

    /// <summary>Every creature within 4 units of the blast point dies at once.</summary>
    public void ExplodeMobs()
    {
        foreach (var mob in FindMobsNear(BlastPoint, ExplosionRadius)) mob.Die();
    }

    public void EmitExplosionParticle()
    {
        var template = Assets.Load<SceneObject>(ExplosionParticlePath);
        if (template == null) return;
        var at = BlastPoint;
        Instantiate(template, new Vector3(at.X, at.Y, -2f), Quaternion.Identity);
    }

    // ---- Sounds ----

    public void PlayExplosionSound()
    {
        explosionSound?.Play();
        shake?.Explosion();
    }

    public void PlayHealthSound()
    {
        var sound = healthSound;
        if (sound != null)
        {
            sound.Pitch = CosmeticRandom.Range(0.9f, 1.1f);
            sound.Play();
        }
        screens?.DoCombatText("Health restored!");
    }

    public void PlayDigSound()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || AudioClips.Length == 0) return;
        source.Pitch = CosmeticRandom.Range(0.9f, 1.1f);
        source.PlayOneShot(AudioClips[CosmeticRandom.Range(0, AudioClips.Length)]);
    }

    public void PlayGoldSound() => goldSound?.Play();

    // ---- Haptics ----

    /// <summary>One impact pulse, when the option allows; the platform rumbles a gamepad where it has one.</summary>
    public void DoHaptic(HapticKind kind)
    {
        if (haptics) Host.Haptics.Pulse(kind);
    }

    public void DoHapticLight() => DoHaptic(HapticKind.Light);
    public void DoHapticMedium() => DoHaptic(HapticKind.Medium);
    public void DoHapticHeavy() => DoHaptic(HapticKind.Heavy);
}
