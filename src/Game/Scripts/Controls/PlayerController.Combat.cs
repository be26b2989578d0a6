using System.Globalization;
using System.Numerics;
using Deepshaft.AI;
using Deepshaft.CameraRig;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Sound;
using Deepshaft.UI;

namespace Deepshaft.Controls;

// The player's health, its death, the sword and the feedback of every landed hit: sounds, dust,
// shakes and pulses, and what chests, explosives and health blocks do.
public sealed partial class PlayerController
{
    /// <summary>Damage of an explosive block or a creature's blast.</summary>
    public const float ExplosionDamage = 20f;

    /// <summary>Creatures this close to the blast centre die with it.</summary>
    public const float ExplosionRadius = 4f;

    public const string ExplosionParticlePath = "Particles/Explosion Particle";

    private const long BlowGateMs = 500;
    private const long DamageGuardMs = 500;
    private const long AttackZoomMs = 750;

    // Earliest possible time: the first blow and the first damage are never held back.
    private const long Never = long.MinValue / 4;

    /// <summary>An attack happened lately; keeps the camera zoomed on the fight.</summary>
    public bool Attacking;

    [DoNotCopy] public long lastAttack { get; set; } = Never;
    [DoNotCopy] public long lastDamage { get; set; } = Never;

    /// <summary>The attack zoom option, read on the first frame.</summary>
    [DoNotCopy] public bool attackZoom { get; set; } = true;

    /// <summary>Haptic pulses on, read on the first frame.</summary>
    [DoNotCopy] public bool haptics { get; set; } = true;

    /// <summary>Dig sounds; each dig plays one at random.</summary>
    public AudioClip?[] AudioClips = [];

    /// <summary>Filled in proportion to health.</summary>
    public Image? healthBar;

    /// <summary>The health bar's frame, hidden until the first damage, heal or continue.</summary>
    public Image? healthBarContainer;

    /// <summary>Dust of a dig.</summary>
    public ParticleSystem? particleDust;

    /// <summary>Sparks of a dig at an adjacent block.</summary>
    public ParticleSystem? particleSparks;

    /// <summary>Carries the camera follower.</summary>
    public SceneObject? cameraContainer;

    /// <summary>Carries the camera shake.</summary>
    public Camera? cam;

    private readonly List<SceneObject> found = new();

    private long Now => Time.RealtimeMilliseconds;

    // ---- Start-up ----

    /// <summary>The first-frame steps of health and combat: the sword's level shown, the health bar hidden, the options read, the hat put on.</summary>
    public void StartCombat()
    {
        if (LabelWeaponLevel != null) LabelWeaponLevel.Text = Prefs.GetInt(StoredKeys.WeaponLevel).ToString(CultureInfo.InvariantCulture);
        SetHealthBarVisible(false);
        attackZoom = Prefs.GetInt(StoredKeys.AttackZoom) == 0;
        SetHat(Prefs.GetInt(StoredKeys.Hat));
        haptics = Prefs.GetInt(StoredKeys.HapticsOff) != 1;
    }

    // ---- Hats ----

    /// <summary>Takes off the worn hat and, for a hat number above 0, puts on "Hats/Hat n".</summary>
    public void SetHat(int hatNumber)
    {
        if (hatContainer == null) return;
        var t = hatContainer.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) Destroy(t.GetChild(i).SceneObject);
        if (hatNumber <= 0) return;
        var hat = Assets.Load<SceneObject>("Hats/Hat " + hatNumber.ToString(CultureInfo.InvariantCulture));
        if (hat != null) Instantiate(hat, t);
    }

    // ---- Creatures near ----

    /// <summary>The creature nearest the player; on equal distances the first the scene lists. Dead ones count.</summary>
    public SceneObject? GetClosestMob()
    {
        found.Clear();
        Scene.FindAllWithTag(Mob.Tagged, found);
        SceneObject? closest = null;
        float bound = 999999f;
        var here = Transform.Position;
        foreach (var o in found)
        {
            var d = Vector3.Distance(o.Transform.Position, here);
            if (d < bound)
            {
                bound = d;
                closest = o;
            }
        }
        found.Clear();
        return closest;
    }

    /// <summary>Every creature within <paramref name="radius"/> of a point; tagged objects without a creature are skipped.</summary>
    public List<Mob> FindMobsNear(Vector3 pos, float radius)
    {
        var mobs = new List<Mob>();
        found.Clear();
        Scene.FindAllWithTag(Mob.Tagged, found);
        foreach (var o in found)
        {
            if (Vector3.Distance(o.Transform.Position, pos) > radius) continue;
            var mob = o.GetComponent<Mob>();
            if (mob != null) mobs.Add(mob);
        }
        found.Clear();
        return mobs;
    }

    // ---- The sword ----

    /// <summary>
    /// The damage of one blow at the stored sword level: between half the level's power and all of
    /// it, so the cheap first upgrade hits lighter than the starting sword. Past a power of 100 the
    /// lower end climbs too, until from level 65 every blow deals 100.
    /// </summary>
    public float GetDamage()
    {
        var power = ItemDetails.ForWeapon(Prefs.GetInt(StoredKeys.WeaponLevel)).Power;
        if (power <= 100f) return Random.Range(power / 2f, power);
        var low = MathF.Min(100f, power / 2f + MathF.Min(power - 100f, 100f) / 2f);
        return Random.Range(low, 100f);
    }

    // ---- Health and death ----

    /// <summary>
    /// Damage to the player. Damage within 500 ms of the last that counted is dropped, but a player
    /// already at 0 or below still dies.
    /// </summary>
    public void TakeDamage(float amount)
    {
        if (Dead) return;
        if (Now - lastDamage > DamageGuardMs)
        {
            lastDamage = Now;
            Health -= amount;
            if (Health > 0) Invoke(nameof(HitAnimation), 0.25f);
            UpdateHealthBar();
        }
        if (Health <= 0) Die();
    }

    /// <summary>The end: earlier messages are dropped for the verdict, the model falls and the descent is over.</summary>
    public void Die()
    {
        if (Dead) return;
        UIManager.Instance?.ClearMessageQueue();
        GameManager.Instance?.DoCombatTextDelayed("You are defeated!", 0.25f);
        SetHealthBarVisible(false);
        PlayModelClip("Die");
        Health = 0;
        GameManager.Instance?.GameOver();
    }

    /// <summary>The flinch: the "Hit" clip and the red flash over the whole model.</summary>
    public void HitAnimation()
    {
        var animation = ModelAnimation;
        if (animation != null && animation.HasClip("Hit")) animation.CrossFade("Hit", 0.1f);
        Model?.BroadcastMessage("FlashColour");
    }

    public void UpdateHealthBar()
    {
        SetHealthBarVisible(true);
        if (healthBar != null) healthBar.FillAmount = Health / MAX_HEALTH;
    }

    private void SetHealthBarVisible(bool visible) => healthBarContainer?.SceneObject.SetActive(visible);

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
        SoundObject("Sound - Explosion")?.Play();
        ShakeExplosion();
    }

    public void PlayHealthSound()
    {
        var sound = SoundObject("Sound - Health");
        if (sound != null)
        {
            sound.Pitch = Random.Range(0.9f, 1.1f);
            sound.Play();
        }
        UIManager.Instance?.DoCombatText("Health restored!");
    }

    public void PlayDigSound()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || AudioClips.Length == 0) return;
        source.Pitch = Random.Range(0.9f, 1.1f);
        source.PlayOneShot(AudioClips[Random.Range(0, AudioClips.Length)]);
    }

    public void PlaySwooshSound()
    {
        var sound = SoundObject("Sound - Swoosh");
        if (sound == null) return;
        sound.Pitch = Random.Range(0.9f, 1.1f);
        sound.Play();
    }

    public void PlayGoldSound() => SoundObject("Sound - Gold")?.Play();

    private AudioSource? SoundObject(string name) => Scene.Find(name)?.GetComponent<AudioSource>();

    // ---- Haptics ----

    /// <summary>One impact pulse, when the option allows; the platform rumbles a gamepad where it has one.</summary>
    public void DoHaptic(HapticKind kind)
    {
        if (haptics) Host.Haptics.Pulse(kind);
    }

    public void DoHapticLight() => DoHaptic(HapticKind.Light);
    public void DoHapticMedium() => DoHaptic(HapticKind.Medium);
    public void DoHapticHeavy() => DoHaptic(HapticKind.Heavy);

    // ---- Mining hits ----

    /// <summary>
    /// The effects of one landed pickaxe hit, by the kind of the block struck: dust, sound, shake and
    /// a pulse for earth and rock; the blast of an explosive; the heal of a health block; the
    /// contents of a chest. In every case the waiting drops fly to the player a moment later.
    /// </summary>
    partial void OnMineHit()
    {
        switch ((Block)block)
        {
            case Block.Dirt:
            case Block.Grass:
                particleDust?.Play();
                AudioManager.Instance?.PlayDirt();
                Shake?.Mine();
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
                AudioManager.Instance?.PlayChest();
                Invoke(nameof(DoHapticLight), 0.25f);
                break;
            default:
                particleDust?.Play();
                Invoke(nameof(PlayDigSound), 0.25f);
                Shake?.Mine();
                Invoke(nameof(DoHapticMedium), 0.25f);
                break;
        }
        Invoke(nameof(ActivateDrops), 0.4f);
    }

    /// <summary>A chest holds 2 to 10 of one thing the market trades.</summary>
    private void OpenChest()
    {
        var economy = Economy.Instance;
        if (economy == null || economy.Rates.Count == 0) return;
        var item = economy.GetRandomDrop();
        var n = Random.Range(2, 11);
        UIManager.Instance?.DoCombatText(string.Format(CultureInfo.InvariantCulture, "Chest contains {0} x{1}", item, n));
        GameManager.Instance?.Inventory?.AddToBag(item, n);
    }

    partial void OnSparks() => particleSparks?.Play();

    // ---- Melee ----

    /// <summary>
    /// The attack key, gamepad button 0 or a creature met by a step move: shows the sword and
    /// strikes the nearest creature when it is within reach, at most every 500 ms. A nearest
    /// creature in reach that is already dead ends the frame's input instead.
    /// </summary>
    partial void AttackByKey(ref bool endUpdate)
    {
        if (Now - lastAttack <= BlowGateMs) return;
        SetWeapon(Weapon.Sword);
        var closest = GetClosestMob();
        if (closest == null || Vector3.Distance(closest.Transform.Position, Transform.Position) >= MeleeReach) return;
        var mob = closest.GetComponent<Mob>();
        if (mob is { Dead: true })
        {
            endUpdate = true;
            return;
        }
        Invoke(nameof(PlaySwooshSound), 0.25f);
        PlayModelClip("Mine");
        Engage(closest);
        lastAttack = Now;
        mob?.TakeDamage(GetDamage());
    }

    /// <summary>
    /// A creature tapped within reach: the player always turns to it and holds still a moment,
    /// but deals damage at most every 500 ms.
    /// </summary>
    partial void AttackByTap(SceneObject mob)
    {
        var creature = mob.GetComponent<Mob>();
        if (creature is { Dead: true }) return;
        if (SwordObject == null || !SwordObject.ActiveSelf) SetWeapon(Weapon.Sword);
        Engage(mob);
        if (Now - lastAttack <= BlowGateMs) return;
        lastAttack = Now;
        Invoke(nameof(PlaySwooshSound), 0.25f);
        PlayModelClip("Mine");
        creature?.TakeDamage(GetDamage());
        Invoke(nameof(DoHapticLight), 0.25f);
    }

    // Face the creature, stand still for the swing and have the camera frame the fight.
    private void Engage(SceneObject creature)
    {
        var at = creature.Transform.Position;
        if (Model != null) Mob.FaceToward(Model.Transform, at);
        moving = true;
        Invoke(nameof(SetMovingOff), 0.15f);
        Attacking = true;
        if (Follow is { } follow) follow.OtherTarget = at;
    }

    /// <summary>Keeps the camera zoomed on a fight until 750 ms after the last blow (when the option is on).</summary>
    partial void AttackZoomUpkeep()
    {
        if (!attackZoom) return;
        var since = Now - lastAttack;
        if (Attacking)
        {
            Zoom(true);
            if (since > AttackZoomMs) Attacking = false;
        }
        else if (since > AttackZoomMs && !(UIManager.Instance?.WindowOpen ?? false)) Zoom(false);
    }

    /// <summary>Zooms the camera in on its other target, or back out to following the player.</summary>
    public void Zoom(bool zoomIn)
    {
        var follow = Follow;
        if (follow == null) return;
        follow.Zoom = zoomIn;
        follow.ZoomOut = !zoomIn;
        if (!zoomIn) follow.OtherTarget = Vector3.Zero;
    }

    // ---- The rig and the model ----

    private CameraFollow? Follow => (cameraContainer ?? Scene.Find("Camera Container"))?.GetComponent<CameraFollow>();

    private ShakeCamera? Shake => (cam != null ? cam.SceneObject : Camera.Main(Scene)?.SceneObject)?.GetComponent<ShakeCamera>();

    /// <summary>Stops whatever the model plays and plays the clip from its start.</summary>
    private void PlayModelClip(string clip)
    {
        var animation = ModelAnimation;
        if (animation == null || !animation.HasClip(clip)) return;
        animation.Stop();
        animation.Play(clip);
    }

    private void ShakeExplosion() => Shake?.Explosion();

    // Explosions are centred on the last point the player aimed at.
    private Vector3 BlastPoint => clickPoint;

    // ---- Drops and the end ----

    /// <summary>Every waiting drop in the scene flies to the player.</summary>
    public void ActivateDrops()
    {
        found.Clear();
        Scene.FindAllWithTag("Drop", found);
        foreach (var o in found) o.GetComponent<Drop>()?.Go();
        found.Clear();
    }

    /// <summary>Starts the descent again from the top.</summary>
    public void Retry() => Host.LoadScene(Scene.Name);
}
