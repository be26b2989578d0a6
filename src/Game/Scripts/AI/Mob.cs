using System.Globalization;
using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Sound;
using Deepshaft.UI;

namespace Deepshaft.AI;

/// <summary>
/// A creature of the deep (objects tagged "Mob"). It is pushed along its row toward the player's
/// column, bites once a second within reach, takes sword blows, and on death may leave an item in
/// the bag and may blow up. Each kind is a template with its own values, model and sounds; the
/// template carries a rigid body, a capsule collider, a sound source and a model with an animation
/// player that has the clips "Walk", "Attack", "Hit" and "Die".
/// </summary>
public sealed class Mob : Component
{
    public const string Tagged = "Mob";
    public const string DeathParticleName = "Particle Mob Death";

    /// <summary>Within this distance of the player the creature stops and bites.</summary>
    public const float BiteReach = 1f;

    /// <summary>A creature this far above the player has been left behind and goes quietly.</summary>
    public const float DespawnDistance = 10f;

    /// <summary>The player takes this much from a creature's blast.</summary>
    public const float BlastDamage = 20f;

    private const long BiteCooldownMs = 1000;
    private const long DamageGuardMs = 500;

    // Earliest possible time, so the first bite and the first blow are never held back.
    private const long Never = long.MinValue / 4;

    /// <summary>Largest bite; each bite does between half of it and all of it.</summary>
    public float Damage = 1f;

    public float Health = 100f;

    public bool Dead;

    /// <summary>The kind's name, shown in the death messages.</summary>
    public new string Name = "";

    /// <summary>The visible model, a child; it turns to face the player and plays the clips.</summary>
    public Transform? model;

    /// <summary>How hard the creature pushes itself along while chasing.</summary>
    public float speed = 1f;

    public AudioClip? audioAttack;
    public AudioClip? audioHit;

    /// <summary>Item kinds the creature may leave, each equally likely.</summary>
    public Block[] drops = [];

    /// <summary>Chance that a dead creature leaves one item.</summary>
    public float dropChance = 0.5f;

    public bool ExplodeOnDeath;

    [DoNotCopy] public PlayerController? player { get; private set; }
    [DoNotCopy] public Transform? target { get; private set; }
    [DoNotCopy] public long lastHit { get; private set; } = Never;
    [DoNotCopy] public long lastDamage { get; private set; } = Never;

    private Rigidbody? body;
    private Animation? modelAnimation;
    private AudioSource? audioSource;
    private bool held;
    private readonly List<SceneObject> chunks = new();

    protected override void OnCreate()
    {
        FindPlayer();
        body = GetComponent<Rigidbody>();
        modelAnimation = model?.SceneObject.GetComponentInChildren<Animation>(includeInactive: true);
        audioSource = GetComponent<AudioSource>();
        if (!RowBelowIsMade()) Hold(true);
        InvokeRepeating(nameof(Tick), 0.1f, 0.025f);
    }

    /// <summary>Held in place (no gravity, no push) while the world below it is not made yet.</summary>
    [DoNotCopy] public bool Held => held;

    // A creature in the bottom row of the deepest chunk would fall into the unmade dark below
    // and on for ever; it waits until the chunk below exists.
    private void Hold(bool hold)
    {
        held = hold;
        if (body != null && !Dead) body.IsKinematic = hold;
    }

    private bool RowBelowIsMade()
    {
        var below = WorldCoords.StandingRow(Transform.Position.Y) + 1;
        chunks.Clear();
        Scene.FindAllWithTag("Chunk", chunks);
        var made = false;
        foreach (var o in chunks)
        {
            var chunk = o.GetComponent<Chunk>();
            if (chunk?.ChunkLevel is not { } level) continue;
            var top = WorldCoords.ChunkTopRow(o.Transform.Position.Y);
            if (below >= top && below < top + level.Height) made = true;
        }
        chunks.Clear();
        return made;
    }

    private void FindPlayer()
    {
        var o = Scene.Find("Player");
        target = o?.Transform;
        player = o?.GetComponent<PlayerController>();
    }

    private long Now => Time.RealtimeMilliseconds;

    /// <summary>One step of the chase, every 0.025 s of game time (so a paused game freezes creatures).</summary>
    public void Tick()
    {
        if (held)
        {
            if (!RowBelowIsMade()) return;
            Hold(false);
        }
        if (player == null || player.IsDestroyed) FindPlayer();
        if (player == null || target == null || player.Dead || Dead)
        {
            StopWalking();
            Push(Vector3.Zero);
            return;
        }
        var at = Transform.Position;
        var goal = target.Position;
        if (model != null) FaceToward(model, goal);

        var d = Vector3.Distance(at, goal);
        if (d <= BiteReach)
        {
            // It stands and bites; a push now would shove the player out of its cell.
            Push(Vector3.Zero);
            StopWalking();
            if (Now - lastHit > BiteCooldownMs)
            {
                lastHit = Now;
                Attack();
            }
            return;
        }
        if (d > DespawnDistance && at.Y > goal.Y)
        {
            DespawnMe();
            return;
        }
        // A player on a higher row is not chased.
        if (WorldCoords.SignedRow(goal.Y) < WorldCoords.SignedRow(at.Y))
        {
            Push(Vector3.Zero);
            return;
        }
        var along = new Vector3(goal.X - at.X, 0f, 0f);
        var length = along.Length();
        Push(length > 1e-5f ? along / length * speed : Vector3.Zero);
        if (modelAnimation != null && !modelAnimation.IsPlaying("Walk")) modelAnimation.CrossFade("Walk");
    }

    // The push lasts from one chase step to the next, in the body's own axes.
    private void Push(Vector3 force)
    {
        if (body != null) body.ConstantRelativeForce = force;
    }

    private void StopWalking()
    {
        if (modelAnimation != null && modelAnimation.IsPlaying("Walk")) modelAnimation.Stop("Walk");
    }

    /// <summary>Turns a model about the vertical only, so its forward (+z) points at the goal's column.</summary>
    public static void FaceToward(Transform model, Vector3 goal)
    {
        var from = model.Position;
        var dx = goal.X - from.X;
        var dz = goal.Z - from.Z;
        if (dx * dx + dz * dz < 1e-10f) return;
        model.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dx, dz));
    }

    /// <summary>One bite.</summary>
    public void Attack()
    {
        modelAnimation?.CrossFade("Attack");
        var amount = Random.Range(Damage * 0.5f, Damage);
        player?.TakeDamage(amount, this);
        PlayAttackSound();
    }

    /// <summary>A sword blow. Blows within 500 ms of the last one that counted are ignored.</summary>
    public void TakeDamage(float amount)
    {
        if (Dead) return;
        if (Now - lastDamage > DamageGuardMs)
        {
            lastDamage = Now;
            Health -= amount;
            Invoke(nameof(ShowDamage), 0.25f);
        }
        if (Health <= 0)
        {
            Dead = true;
            Invoke(nameof(Die), 0.25f);
            if (player != null) player.Attacking = false;
        }
    }

    /// <summary>The flinch: the "Hit" clip, the red flash over the whole model and the hurt sound.</summary>
    public void ShowDamage()
    {
        modelAnimation?.CrossFade("Hit", 0.1f);
        model?.SceneObject.BroadcastMessage("FlashColour");
        PlayHitSound();
    }

    /// <summary>
    /// The death, run in full on every call: a creature killed again before it is gone (by a blast,
    /// or a continue) rolls its drop and speaks its message again.
    /// </summary>
    public void Die()
    {
        Dead = true;
        if (modelAnimation != null)
        {
            modelAnimation.Stop();
            if (modelAnimation.HasClip("Die")) modelAnimation.Play("Die");
        }
        if (body != null)
        {
            body.ConstantRelativeForce = Vector3.Zero;
            body.IsKinematic = true;
        }
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
        Health = 0;

        var at = Transform.Position;
        var burst = Scene.Find(DeathParticleName);
        if (burst != null)
        {
            burst.Transform.Position = new Vector3(at.X, at.Y - 0.5f, at.Z);
            foreach (var system in burst.GetComponentsInChildren<ParticleSystem>()) system.Play();
        }

        RollDrop();
        AudioManager.Instance?.PlayMobDeath();

        if (!ExplodeOnDeath)
        {
            Invoke(nameof(DestroyMe), 1f);
            return;
        }
        BlowUp(at);
    }

    private void RollDrop()
    {
        var game = GameManager.Instance;
        if (drops.Length > 0 && Random.Range(0f, 1f) <= dropChance)
        {
            var item = drops[Random.Roll(drops.Length)];
            game?.Inventory?.AddToBag(item, 1);
            game?.DoCombatTextDelayed(string.Format(CultureInfo.InvariantCulture, "{0} drops {1}", Name, item), 0.25f);
        }
        else
        {
            var text = "Defeated " + Name;
            if (UIManager.Instance != null) UIManager.Instance.DoCombatText(text);
            else game?.DoCombatText(text);
        }
    }

    private void BlowUp(Vector3 at)
    {
        var (column, row) = WorldCoords.StandingCell(at);
        var cell = new Vector2(column, row);
        var p = player;
        // The blast works on the shared block cache, so any chunk serves when the player has none yet.
        var chunk = p?.CurrentChunk ?? SceneObject.GetComponentInParent<Chunk>() ?? Scene.FindComponent<Chunk>();
        chunk?.ExplodeAt(cell);
        if (p != null)
        {
            p.ReDraw();
            p.ExplosionEffect();
            p.TakeDamage(BlastDamage);
        }
        DespawnMe();
    }

    /// <summary>The corpse goes, with a thud and a heavy pulse.</summary>
    public void DestroyMe()
    {
        AudioManager.Instance?.PlayMobExplode();
        player?.DoHaptic(HapticKind.Heavy);
        Destroy(SceneObject);
    }

    /// <summary>Removes the creature at once and silently.</summary>
    public void DespawnMe() => Destroy(SceneObject);

    public void PlayAttackSound()
    {
        if (audioSource == null) return;
        audioSource.Pitch = CosmeticRandom.Range(0.75f, 1.25f);
        audioSource.PlayOneShot(audioAttack);
    }

    public void PlayHitSound()
    {
        if (audioSource == null) return;
        audioSource.Pitch = CosmeticRandom.Range(0.9f, 1.1f);
        audioSource.PlayOneShot(audioHit);
    }
}
