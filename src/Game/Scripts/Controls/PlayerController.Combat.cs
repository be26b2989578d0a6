using System.Globalization;
using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

// Health and the sword, the rest of a dig's life: damage, death and the health bar, the tool in
// hand and the hat, the melee blows and the camera's zoom on a fight.
public sealed partial class PlayerController
{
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

    /// <summary>How far the attack zoom goes (1 all the way, 0.5 halfway), read on the first frame.</summary>
    [DoNotCopy] public float attackZoomShare { get; set; } = 1f;

    /// <summary>Filled in proportion to health.</summary>
    public Image? healthBar;

    /// <summary>The health bar's frame, hidden until the first damage, heal or continue.</summary>
    public Image? healthBarContainer;

    /// <summary>The held tool models.</summary>
    public SceneObject? PickaxeObject;
    public SceneObject? SwordObject;

    /// <summary>The tool icons of the game screen and the weapon level shown with the sword; each may be missing.</summary>
    public Image? PickaxeIcon;
    public Image? SwordIcon;
    public Label? LabelWeaponLevel;

    /// <summary>Parent of the worn hat, on the model's head.</summary>
    public SceneObject? hatContainer;

    /// <summary>Carries the camera follower.</summary>
    public SceneObject? cameraContainer;

    private readonly List<SceneObject> found = new();

    private long Now => Time.RealtimeMilliseconds;

    // ---- Start-up ----

    /// <summary>The first-frame steps of health and the sword: the sword's level shown, the health bar hidden, the options read, the hat put on.</summary>
    private void StartCombat()
    {
        if (LabelWeaponLevel != null) LabelWeaponLevel.Text = Prefs.GetInt(StoredKeys.WeaponLevel).ToString(CultureInfo.InvariantCulture);
        SetHealthBarVisible(false);
        attackZoom = Prefs.GetInt(StoredKeys.AttackZoom) == 0;
        attackZoomShare = Prefs.GetInt(StoredKeys.AttackZoomStrength) == 1 ? 0.5f : 1f;
        SetHat(Prefs.GetInt(StoredKeys.Hat));
        haptics = Prefs.GetInt(StoredKeys.HapticsOff) != 1;
    }

    // ---- Tools and hats ----

    /// <summary>Shows the sword with its icon and level, or the pickaxe with its icon; <see cref="Weapon.None"/> hides all.</summary>
    public void SetWeapon(Weapon weapon)
    {
        var sword = weapon == Weapon.Sword;
        var pickaxe = weapon == Weapon.Pickaxe;
        SwordObject?.SetActive(sword);
        SwordIcon?.SceneObject.SetActive(sword);
        LabelWeaponLevel?.SceneObject.SetActive(sword);
        PickaxeObject?.SetActive(pickaxe);
        PickaxeIcon?.SceneObject.SetActive(pickaxe);
    }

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
    public void TakeDamage(float amount, Mob? by = null)
    {
        if (Dead) return;
        if (by != null) gameManager?.MetCreature(by);
        if (Now - lastDamage > DamageGuardMs)
        {
            lastDamage = Now;
            hurtBy = by;
            Health -= amount;
            if (Health > 0) Invoke(nameof(HitAnimation), 0.25f);
            UpdateHealthBar();
        }
        if (Health <= 0) Die();
    }

    // The creature whose bite counted last; none when a blast hurt last (a blast ends a descent as a blast).
    private Mob? hurtBy;

    /// <summary>The end: earlier messages are dropped for the verdict, the model falls and the descent is over.</summary>
    public void Die()
    {
        if (Dead) return;
        screens?.ClearMessageQueue();
        gameManager?.DoCombatTextDelayed("You are defeated!", 0.25f);
        SetHealthBarVisible(false);
        PlayModelClip("Die");
        Health = 0;
        gameManager?.EndBy(hurtBy != null ? Records.DescentEnd.Creature : Records.DescentEnd.Blast, hurtBy?.Name);
        gameManager?.GameOver();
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

    // ---- Melee ----

    /// <summary>
    /// The attack key, gamepad button 0 or a creature met by a step move: shows the sword and
    /// strikes, at most every 500 ms, the creature the step ran into (beside, or below on a dig
    /// down), else the nearest one, when it is within reach. True when that creature is already
    /// dead: that ends the frame's input instead.
    /// </summary>
    private bool AttackByKey()
    {
        if (Now - lastAttack <= BlowGateMs) return false;
        SetWeapon(Weapon.Sword);
        var closest = blocker is { IsDestroyed: false } inTheWay && InReach(inTheWay) ? inTheWay : GetClosestMob();
        if (closest == null || !InReach(closest)) return false;
        var mob = closest.GetComponent<Mob>();
        if (mob is { Dead: true }) return true;
        Invoke(nameof(PlaySwooshSound), 0.25f);
        PlayModelClip("Mine");
        Engage(closest);
        lastAttack = Now;
        Strike(mob);
        return false;
    }

    // A blow at a creature; the history counts the creatures met and the ones it fells.
    private void Strike(Mob? mob)
    {
        if (mob == null) return;
        gameManager?.MetCreature(mob);
        mob.TakeDamage(GetDamage());
        if (mob.Dead) gameManager?.DefeatedCreature();
    }

    private bool InReach(SceneObject creature) => Vector3.Distance(creature.Transform.Position, Transform.Position) < MeleeReach;

    /// <summary>
    /// A creature tapped within reach: the player always turns to it and holds still a moment,
    /// but deals damage at most every 500 ms.
    /// </summary>
    private void AttackByTap(SceneObject mob)
    {
        var creature = mob.GetComponent<Mob>();
        if (creature is { Dead: true }) return;
        if (SwordObject == null || !SwordObject.ActiveSelf) SetWeapon(Weapon.Sword);
        Engage(mob);
        if (Now - lastAttack <= BlowGateMs) return;
        lastAttack = Now;
        Invoke(nameof(PlaySwooshSound), 0.25f);
        PlayModelClip("Mine");
        Strike(creature);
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
        if (follow != null) follow.OtherTarget = at;
    }

    /// <summary>Keeps the camera zoomed on a fight until 750 ms after the last blow (when the option is on).</summary>
    private void AttackZoomUpkeep()
    {
        if (!attackZoom) return;
        var since = Now - lastAttack;
        if (Attacking)
        {
            Zoom(true);
            if (since > AttackZoomMs) Attacking = false;
        }
        else if (since > AttackZoomMs && !(screens?.WindowOpen ?? false)) Zoom(false);
    }

    public void PlaySwooshSound()
    {
        var sound = swooshSound;
        if (sound == null) return;
        sound.Pitch = CosmeticRandom.Range(0.9f, 1.1f);
        sound.Play();
    }

    /// <summary>Zooms the camera in on its other target, or back out to following the player.</summary>
    public void Zoom(bool zoomIn)
    {
        if (follow == null) return;
        follow.Zoom = zoomIn;
        follow.ZoomOut = !zoomIn;
        follow.ZoomShare = zoomIn ? attackZoomShare : 1f;
        if (!zoomIn) follow.OtherTarget = Vector3.Zero;
    }

    // ---- The end ----

    /// <summary>Starts the descent again from the top.</summary>
    public void Retry() => Host.LoadScene(Scene.Name);
}
