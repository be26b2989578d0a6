using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>A plain screen of text in the open window, for what stops the game before it starts (the data folder in use).</summary>
public static class MessageScreen
{
    /// <summary>Shows the lines until the window is closed, a key or button is pressed, or the time is up.</summary>
    public static void Show(IReadOnlyList<string> lines, double seconds)
    {
        if (!RL.IsWindowReady()) return;
        var end = RL.GetTime() + seconds;
        var frames = 0;
        while (!RL.WindowShouldClose() && RL.GetTime() < end)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(18, 14, 16, 255));
            int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
            var y = h / 2 - lines.Count * 24;
            for (var i = 0; i < lines.Count; i++, y += 48)
            {
                var size = i == 0 ? 30 : 20;
                var x = Math.Max(10, (w - RL.MeasureText(lines[i], size)) / 2);
                RL.DrawText(lines[i], x, y, size, i == 0 ? new Raylib_cs.Color(250, 178, 66, 255) : new Raylib_cs.Color(245, 235, 214, 255));
            }
            RL.EndDrawing();
            // A press that started the game (still held) must not close the message at once.
            if (++frames > 10 && (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left))) break;
        }
    }
}
