using Deepshaft.Content.Models.Creatures;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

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
    public static void Build(Scene scene, GameManager manager)
    {
        var assets = scene.Host.Assets;
        var tiers = new List<SceneObject>[4];
        for (int i = 0; i < 4; i++) tiers[i] = new List<SceneObject>();
        foreach (var kind in CreatureRoster.Kinds) tiers[kind.Tier - 1].Add(assets.Load<SceneObject>(CreatureRoster.TemplatePath(kind))!);

        manager.mobsTier1 = [.. tiers[0]];
        manager.mobsTier2 = [.. tiers[1]];
        manager.mobsTier3 = [.. tiers[2]];
        manager.mobsTier4 = [.. tiers[3]];
    }
}
