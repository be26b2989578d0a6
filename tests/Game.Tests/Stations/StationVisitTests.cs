using System.Numerics;
using Deepshaft.CameraRig;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Game.Tests.Controls;
using Deepshaft.Gameplay;
using Deepshaft.Scenes;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Stations;

/// <summary>
/// The stations met on foot, with the keys and the stick held as long as a player holds them: a
/// walk that stops in a station's cell opens its window, one that goes on past does not, and the
/// keys ask for it again while the player stands there.
/// </summary>
[Collection("Scene")]
public class StationVisitTests
{
    /// <summary>A press held as long as a quick human press: about 150 ms.</summary>
    private const int PressFrames = 9;

    private sealed class Visit : IDisposable
    {
        public Visit(Action<GameScene>? arrange = null)
        {
            S = new ControlsScene(arrange);
            Ui = S.Game.Get<UIManager>("UI Manager");
            Follow = S.Game.Get<CameraFollow>("Camera Container");
            Settle();
        }

        public ControlsScene S { get; }
        public UIManager Ui { get; }
        public CameraFollow Follow { get; }
        public PlayerController Player => S.Player;
        public int Column => Player.OwnCell().X;

        /// <summary>Every window opened on any frame so far.</summary>
        public HashSet<string> Opened { get; } = new();

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                S.Frames(1);
                foreach (var w in Windows(Ui))
                    if (w.Window!.ActiveSelf) Opened.Add(w.Name);
            }
        }

        /// <summary>Runs until the walk, its pause and the station's answer are over.</summary>
        public void Settle()
        {
            var body = Player.GetComponent<Rigidbody>()!;
            for (var i = 0; i < 300 && (Player.moving || body.Velocity.Length() >= PlayerController.RestSpeed); i++) Frames(1);
            Frames(3);
        }

        public void Press(KeyCode key, int frames = PressFrames)
        {
            S.Script.Press(key);
            Frames(frames);
            S.Script.Release(key);
            Frames(1);
            Settle();
        }

        /// <summary>Holds a key (or leans the stick) until the player reaches the column, then lets go.</summary>
        public void HoldUntil(int column, KeyCode key = KeyCode.None, string axis = InputState.Horizontal, float lean = 0f)
        {
            if (key != KeyCode.None) S.Script.Press(key);
            else S.Script.SetAxis(axis, lean, analog: axis == InputState.Horizontal);
            for (var i = 0; i < 600 && Column != column; i++) Frames(1);
            if (key != KeyCode.None) S.Script.Release(key);
            else S.Script.SetAxis(axis, 0f);
            Frames(1);
            Settle();
            Assert.Equal(column, Column);
        }

        public string? Shown => Windows(Ui).Where(w => w.Window!.ActiveSelf).Select(w => w.Name).SingleOrDefault();

        public void Dispose() => S.Dispose();
    }

    private static (string Name, SceneObject? Window)[] Windows(UIManager ui) =>
    [
        ("hats", ui.panelHats), ("smelting", ui.panelSmelting), ("crafting", ui.panelCrafting), ("market", ui.panelMarketSell),
        ("options", ui.panelOptions), ("skins", ui.panelSkins),
    ];

    [Theory]
    // How the player goes from the start (column 4), where it stops, the window that opens there.
    [InlineData("tap D", 5, "crafting")]
    [InlineData("tap A", 3, "smelting")]
    [InlineData("tap RightArrow", 5, "crafting")]
    [InlineData("hold D", 6, "market")]
    [InlineData("hold A", 2, "hats")]
    [InlineData("hold LeftArrow", 2, "hats")]
    [InlineData("stick 1", 6, "market")]
    [InlineData("stick -0.7", 2, "hats")]
    [InlineData("stick -1", 3, "smelting")]
    [InlineData("dpad 1", 5, "crafting")]
    [InlineData("dpad -1", 2, "hats")]
    public void AWalkThatStopsInAStationsCellOpensItsWindowAndOneThatGoesOnPastDoesNot(string how, int column, string window)
    {
        using var v = new Visit();
        var (verb, arg) = (how.Split(' ')[0], how.Split(' ')[1]);
        if (verb == "tap") v.Press(Enum.Parse<KeyCode>(arg));
        else if (verb == "hold") v.HoldUntil(column, Enum.Parse<KeyCode>(arg));
        else v.HoldUntil(column, axis: verb == "dpad" ? InputState.DPadX : InputState.Horizontal, lean: float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(window, v.Shown);
        Assert.True(v.Follow.Zoom);
        // The stations walked past never opened.
        Assert.Equal([window], v.Opened);
    }

    [Fact]
    public void LeavingTheCellShowsTheGameScreenAndZoomsOut()
    {
        // With the fight zoom off, the station's own zoom is all there is to undo.
        using var v = new Visit(g => g.Host.Prefs.SetInt(StoredKeys.AttackZoom, 1));
        v.Press(KeyCode.D);
        Assert.Equal("crafting", v.Shown);
        v.Press(KeyCode.Escape, 2);
        Assert.Null(v.Shown);
        Assert.True(v.Follow.Zoom, "the camera stays close while the player stands at the anvil");

        v.Press(KeyCode.A);
        Assert.Equal(4, v.Column);
        Assert.True(v.Ui.panelGameHUD!.ActiveSelf);
        Assert.False(v.Follow.Zoom);
        Assert.True(v.Follow.ZoomOut);
        Assert.Equal(["crafting"], v.Opened);
    }

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.JoystickButton0)]
    public void StandingAtAStationUpEnterOrButtonZeroOpensItsWindowAgain(KeyCode key)
    {
        using var v = new Visit();
        v.Press(KeyCode.A);
        v.Press(KeyCode.Escape, 2);
        Assert.Null(v.Shown);

        v.Press(key, 2);
        Assert.Equal("smelting", v.Shown);
        Assert.Equal(3, v.Column);
        // A second press over the open window changes nothing.
        v.Press(key, 2);
        Assert.Equal("smelting", v.Shown);
    }

    [Fact]
    public void TheUpKeyIsReadAsBoundWhenItIsPressed()
    {
        using var v = new Visit();
        v.Press(KeyCode.D);
        v.Press(KeyCode.Escape, 2);
        v.S.Game.Host.Prefs.SetInt(StoredKeys.CustomKey(StoredKeys.ActionUp), 1);
        v.S.Game.Host.Prefs.SetInt(StoredKeys.Key(StoredKeys.ActionUp), (int)KeyCode.I);
        v.Press(KeyCode.I, 2);
        Assert.Equal("crafting", v.Shown);
    }

    [Fact]
    public void EnterThatPressesTheWindowsBackButtonClosesItForGood()
    {
        using var v = new Visit();
        v.Press(KeyCode.D);
        var back = v.Ui.panelCrafting!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name.EndsWith(" Back", StringComparison.Ordinal));
        EventSystem.Current(v.S.Game.Scene)!.SetSelected(back.SceneObject);
        v.Press(KeyCode.Return, 2);
        Assert.Null(v.Shown);
        Assert.True(v.Ui.panelGameHUD!.ActiveSelf);
    }

    [Fact]
    public void ButtonZeroStrikesACreatureInReachInsteadOfOpening()
    {
        using var v = new Visit();
        v.Press(KeyCode.D);
        v.Press(KeyCode.Escape, 2);
        var mob = v.S.Game.Scene.Create("Visitor");
        mob.Tag = "Mob";
        mob.Transform.Position = v.Player.Transform.Position + new Vector3(0.8f, 0f, 0f);
        v.Press(KeyCode.JoystickButton0, 2);
        Assert.Null(v.Shown);
    }

    [Theory]
    // Where the player stands, the station tapped, the window it ends on.
    [InlineData(4, "Shop", "market")]
    [InlineData(7, "Start Zone", null)]
    [InlineData(1, "Crafting", "crafting")]
    public void ATapWalkOpensOnlyTheStationItEndsAt(int from, string tapped, string? window)
    {
        using var v = new Visit();
        v.S.PlaceAt(from, 0);
        var station = v.S.Game.Scene.FindWithTag(tapped)!;
        v.S.HoldPointer(station.Transform.Position + new Vector3(0f, 0.1f, -0.2f), PressFrames);
        v.Frames(1);
        v.Settle();
        Assert.Equal(PlayerController.StationColumn(tapped), v.Column);
        Assert.Equal(window, v.Shown);
        Assert.Equal(window == null ? [] : [window], v.Opened);
    }

    [Fact]
    public void APlateLightsWhileThePlayerStandsThereOrThePointerIsOverItsStation()
    {
        using var v = new Visit();
        StationHighlight Plate(string tag) => v.S.Game.Scene.FindWithTag(tag)!.GetComponent<StationHighlight>()!;
        string Lit() => string.Join(" ", StationsSceneBuilder.Stations.Select(s => s.Tag).Where(t => Plate(t).Lit));

        // The pointer rests away from the stations, over the rock.
        v.S.Script.MovePointer(v.S.Pixel(ControlsScene.Front(7, 4)));
        v.Frames(2);
        Assert.Equal("Start Zone", Lit());

        v.S.Script.MovePointer(v.S.Pixel(v.S.Game.Scene.FindWithTag("Shop")!.Transform.Position + new Vector3(0f, 0.1f, -0.2f)));
        v.Frames(2);
        Assert.Equal("Start Zone Shop", Lit());

        v.Press(KeyCode.A);
        // The furnace's window is open now: the pointer over the market lights nothing through it.
        Assert.Equal("smelting", v.Shown);
        Assert.Equal("", Lit());
        v.Press(KeyCode.Escape, 2);
        Assert.Equal("Smelting Shop", Lit());
        Assert.True(Plate("Smelting").Board!.SharedMaterial!.Brightness > Plate("Crafting").Board!.SharedMaterial!.Brightness);
    }
}
