/*
 * Runs the first workshop and the skin viewer in a small headless host instead of the full game
 * scene. Host stores the balances, loads a scene made by the test's own build step and takes one
 * step, so the components have started when it returns. The workshop tests then call the click
 * handlers and read back stored keys, labels, sounds and the log, while the skin test taps keys
 * and compares textures.
 */
using Deepshaft.Dev;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.Stations;

/// <summary>The first workshop, which keeps its balances in stored keys, and the skin viewer of the development scenes.</summary>
[Collection("Scene")]
public sealed class OlderPanelsTests
{
    /// <summary>
    /// The stored keys are arranged before the scene loads, so the components find them when they
    /// start. The build step runs during the load, which is why a local it assigns can be used once
    /// this returns. The caller owns the host and disposes it.
    /// </summary>
    private static GameHost Host(Action<Scene> build, Action<Prefs>? arrange = null)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1, Rethrow = true, EchoLog = false });
        GameScenes.Register(host);
        arrange?.Invoke(host.Prefs);
        host.AddScene("Test", scene => { SoundSceneBuilder.Build(scene); build(scene); });
        host.LoadSceneNow("Test");
        host.Step();
        return host;
    }

    private static CraftingManager Workshop(Scene scene)
    {
        var crafting = scene.Create("Crafting Manager").AddComponent<CraftingManager>();
        crafting.LabelSteelResult = scene.Create("Result").AddComponent<Label>();
        crafting.LabelPickLevel = scene.Create("Pick Level").AddComponent<Label>();
        crafting.LabelAmountGold = scene.Create("Gold").AddComponent<Label>();
        return crafting;
    }

    /// <summary>
    /// Either balance can pay. At level 0, 12 steel drops to 2, a cost of 10; 9 steel is too
    /// little, so 5 gold goes instead. At level 2 the 30 steel stays whole and gold falls from 100
    /// to 64, a cost of 36.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 0, 2, 0, 1)]
    [InlineData(0, 9, 5, 9, 0, 1)]
    [InlineData(2, 30, 100, 30, 64, 3)]
    [InlineData(1, 49, 23, 49, 23, 1)]   // cannot afford: nothing changes, and no reward window here
    public void TheFirstWorkshopUpgradesWithTheStoredBalances(int level, int steel, int gold, int steelLeft, int goldLeft, int levelAfter)
    {
        CraftingManager? crafting = null;
        using var host = Host(scene => crafting = Workshop(scene), prefs =>
        {
            prefs.SetInt("PickLevel", level);
            prefs.SetInt("Steel", steel);
            prefs.SetInt("Gold", gold);
        });
        // The stored level counts from 0 and the label from 1.
        Assert.Equal((level + 1).ToString(), crafting!.LabelPickLevel!.Text);

        crafting.ClickedUpgradePick();

        Assert.Equal(levelAfter, host.Prefs.GetInt("PickLevel"));
        Assert.Equal(steelLeft, host.Prefs.GetInt("Steel"));
        Assert.Equal(goldLeft, host.Prefs.GetInt("Gold"));
        Assert.Equal((levelAfter + 1).ToString(), crafting.LabelPickLevel.Text);
        Assert.Equal(goldLeft.ToString(), crafting.LabelAmountGold!.Text);
        Assert.Equal(levelAfter > level, host.Audio.PlayLog.Any(p => p.Source == "Sound - Bling"));
        // The sound and the log line exclude each other: an upgrade plays Bling, a refusal logs
        // the message.
        Assert.Equal(levelAfter == level, host.Log.Recent.Contains("Cannot afford"));
    }

    [Fact]
    public void TheFirstWorkshopSmeltsStoredCoalAndIron()
    {
        CraftingManager? crafting = null;
        using var host = Host(scene => crafting = Workshop(scene), prefs =>
        {
            prefs.SetInt("NumBlocks7", 3);
            prefs.SetInt("NumBlocks10", 5);
        });
        // The label shows what can be smelted, one coal with one iron: the smaller of 3 and 5.
        Assert.Equal("3", crafting!.LabelSteelResult!.Text);

        crafting.ClickedSmeltSteel();

        // One click smelts all three pairs: coal 3 − 3 = 0, iron 5 − 3 = 2, steel 0 + 3 = 3. Steel
        // had no stored value and counts as 0.
        Assert.Equal([0, 2, 3], new[] { "NumBlocks7", "NumBlocks10", "Steel" }.Select(k => host.Prefs.GetInt(k)));
        Assert.Equal("0", crafting.LabelSteelResult.Text);
        Assert.Contains(host.Audio.PlayLog, p => p.Source == "Sound - Smelt");
    }

    [Fact]
    public void TheSkinViewerDressesEachRendererInItsOwnCopy_AndStepsWithTheKeys()
    {
        // Kept in a local so the test can check that this material never gains a texture, which it
        // would if the viewer dressed it instead of copies.
        var shared = new Material(Shader.Lit, name: "Shared Skin");
        SkinDisplay? display = null;
        using var host = Host(scene =>
        {
            var model = scene.Create("Model");
            var renderers = new[] { model.AddChild("Head").AddComponent<MeshRenderer>(), model.AddChild("Body").AddComponent<MeshRenderer>() };
            foreach (var r in renderers) r.SharedMaterial = shared;
            display = model.AddComponent<SkinDisplay>();
            display.modelRenderers = renderers;
        });
        var backend = (HeadlessBackend)host.Backend;
        // Reads the materials afresh on each call, and joining the names makes both renderers
        // count: one left behind would change the string.
        string Worn() => string.Join(",", display!.modelRenderers.Select(r => r!.SharedMaterial!.MainTexture?.Name));

        Assert.Equal("Skin 0,Skin 0", Worn());
        Assert.Null(shared.MainTexture);

        backend.Script.Tap(KeyCode.D);
        host.RunFrames(2);
        backend.Script.Tap(KeyCode.RightArrow);
        host.RunFrames(2);
        // D and RightArrow both step forward, 0 to 1 to 2; A then steps back to 1.
        Assert.Equal(2, display!.CurrentSkin);
        Assert.Equal("Skin 2,Skin 2", Worn());

        backend.Script.Tap(KeyCode.A);
        host.RunFrames(2);
        Assert.Equal("Skin 1,Skin 1", Worn());
        Assert.Null(shared.MainTexture);
    }
}
