using Deepshaft.Engine;

namespace Deepshaft.Controls;

/// <summary>
/// The player (scene object "Player"). This file holds what every part of the player shares; input,
/// walking and digging, and mining and combat each live in their own part of the class.
/// </summary>
public sealed partial class PlayerController : Component
{
    public const float MAX_HEALTH = 100f;

    /// <summary>The player of the loaded scene; set at creation, replaced by each scene load.</summary>
    public static PlayerController? Instance { get; private set; }

    /// <summary>Current health; 100 at creation.</summary>
    public float Health = MAX_HEALTH;

    /// <summary>True from the end of a descent until a continue.</summary>
    public bool Dead;

    protected override void OnCreate()
    {
        Instance = this;
        CreateParts();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        StartWalking();
    }

    /// <summary>Creation steps of the other parts of the player.</summary>
    partial void CreateParts();
}
