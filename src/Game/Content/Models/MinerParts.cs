using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>The pieces of a built miner that the player component and the game manager are wired to.</summary>
public sealed record MinerParts(
    SceneObject Model,
    SceneObject Pickaxe,
    SceneObject Sword,
    MeshRenderer PickaxeHead,
    SceneObject HatContainer,
    MeshRenderer[] SkinRenderers);
