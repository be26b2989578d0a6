using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Game.Tests.Window;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.World;

/// <summary>The light beside dug cells as a player sees it: the game in a window, in its "World Light" scene.</summary>
[Collection("Scene")]
public sealed class LightScreenshotTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("deepshaft-light-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void Stone_beside_and_below_dug_cells_shows_brighter_the_more_light_it_gets()
    {
        var shot = Path.Combine(temp, "light.png");
        var run = WindowEnvironment.RunDll(WindowEnvironment.GameDll,
            ["--scene", WorldLightScene.Name, "--frames", "10", "--seed", "1", "--fixed-step", "--size", "1280x720",
             "--data-dir", Path.Combine(temp, "data"), "--screenshot", shot],
            new Dictionary<string, string> { ["HOME"] = temp, ["XDG_DATA_HOME"] = Path.Combine(temp, "xdg") });
        Assert.True(run.ExitCode == 0 && File.Exists(shot), run.ToString());
        var image = new Screenshot(shot);

        // Where each stone cell's front shows, from the same camera worked out without a window.
        using var world = new WorldHost();
        var camera = Camera.Main(world.Scene)!;
        double Brightness((int Column, int Row) cell)
        {
            var p = camera.WorldToScreenPoint(new Vector3(cell.Column + 0.5f, 9.5f - cell.Row, -1f));
            int cx = (int)p.X * image.Width / 1280, cy = (int)p.Y * image.Height / 720;
            Assert.True(cx >= 4 && cy >= 4 && cx < image.Width - 4 && cy < image.Height - 4, $"cell {cell} shows at ({cx}, {cy}), off the {image.Width} x {image.Height} frame");
            double sum = 0;
            int n = 0;
            for (int y = cy - 4; y <= cy + 4; y++)
                for (int x = cx - 4; x <= cx + 4; x++)
                {
                    var (r, g, b) = image.At(x, y);
                    sum += 0.3 * r + 0.59 * g + 0.11 * b;
                    n++;
                }
            return sum / n;
        }

        // Shades 96 (under the shaft), 64 (between two shafts), 48 (beside one) and 32 (none).
        double under = Brightness((4, 4)), between = Brightness((3, 3)), beside = Brightness((5, 3)), dark = Brightness((6, 3));
        string figures = $"under {under:F0}, between {between:F0}, beside {beside:F0}, dark {dark:F0}";
        Assert.True(under > between && between > beside && beside > dark, figures);
        // The shade curve: 32 shows 75 % of the texture, 64 shows 87 %, 96 all of it; an unlit cell still reads as rock.
        Assert.InRange(under / dark, 1.25, 1.6);
        Assert.InRange(between / dark, 1.08, 1.35);
        Assert.True(dark > 25, figures);
    }
}
