using System.Numerics;
using Deepshaft.AI;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Game.Tests.CameraRig;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Combat;

/// <summary>
/// The game scene with the descent under way and the player standing on the surface, with no
/// creatures but the ones a test places.
/// </summary>
internal sealed class CombatScene : IDisposable
{
    public CombatScene(Action<GameScene>? arrange = null, int seed = 1)
    {
        Game = GameScene.Start(arrange, seed);
        Game.Frames(2);
        Game.RunUntilPanned();
        ClearMobs();
        // Messages wait in the queue, where the tests read them.
        Ui.CancelInvoke(nameof(UIManager.ShowMessage));
        GameManager.Instance!.GameStarted = true;
        // Gravity is on and the player stands on the grass.
        Frames(5);
    }

    public GameScene Game { get; }
    public Scene Scene => Game.Scene;
    public PlayerController Player => PlayerController.Instance!;
    public GameManager Manager => GameManager.Instance!;
    public UIManager Ui => Game.Get<UIManager>("UI Manager");
    public LevelManager Levels => Game.Get<LevelManager>("Level Manager");
    public Inventory Bag => Manager.Inventory!;
    public IReadOnlyList<string> Messages => [.. Ui.messageQueue];
    public List<HapticKind> Pulses => Game.Backend.Pulses;

    public void Frames(int n) => Game.Frames(n);
    public void Seconds(double s) => Game.Seconds(s);

    public void ClearMobs()
    {
        foreach (var o in Scene.FindAllWithTag("Mob")) Scene.DestroyImmediate(o);
    }

    /// <summary>A copy of a creature kind of the scene, placed at a world point; <paramref name="tune"/> adjusts its values.</summary>
    public Mob Spawn(string kind, Vector3 at, Action<Mob>? tune = null)
    {
        var m = Manager;
        var template = m.mobsTier1.Concat(m.mobsTier2).Concat(m.mobsTier3).Concat(m.mobsTier4).First(t => t!.Name == kind)!;
        var copy = Scene.Instantiate(template, at, Quaternion.Identity);
        var mob = copy.GetComponent<Mob>()!;
        tune?.Invoke(mob);
        return mob;
    }

    /// <summary>Beside the player on its row, <paramref name="dx"/> units along x.</summary>
    public Vector3 Beside(float dx) => Player.Transform.Position + new Vector3(dx, 0, 0);

    public void SetCell(int x, int row, Block kind)
    {
        Levels.SetBlockAt(x, row, (byte)kind);
        foreach (var o in Scene.FindAllWithTag("Chunk")) o.GetComponent<Chunk>()!.ReDraw();
    }

    /// <summary>How often the source on an object (a sound object, a creature) has started a voice.</summary>
    public int Plays(string objectName) => Game.Host.Audio.PlayLog.Count(p => p.Source == objectName);

    public void Dispose() => Game.Dispose();
}
