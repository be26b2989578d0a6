using Deepshaft.Engine;
using static Deepshaft.Content.Art.Shades;

namespace Deepshaft.Content.Art;

/// <summary>
/// The gamepad's buttons as the screens show them, painted as 16 × 16 pixel glyphs in the style of
/// the item icons: the face buttons as coloured discs with their letter (A green, B red, X blue,
/// Y yellow), the D-pad as a cross with the pressed arm lit, the sticks as a knob in its well,
/// Start and Back as small pills, the shoulders and triggers as their caps. Made once per process.
/// </summary>
public static class PadGlyphs
{
    public const int Size = 16;

    private const int Buttons = KeyCode.JoystickButton19 - KeyCode.JoystickButton0 + 1;
    private static readonly Color32 Ink = Hex(0x1A1412);
    private static readonly Color32 Letter = Hex(0xF8F4EC);
    private static readonly Color32 Body = Hex(0x4E4A56);
    private static readonly Color32 BodyLight = Hex(0x6E6978);
    private static readonly Color32 Lit = Hex(0xF6B640);

    private static readonly Lazy<Texture>[] buttons = Enumerable.Range(0, Buttons)
        .Select(i => new Lazy<Texture>(() => Paint(KeyCode.JoystickButton0 + i))).ToArray();
    private static readonly Lazy<Texture> dpad = new(() => Finish("Glyph D-pad", c => Cross(c, lit: -1)));
    private static readonly Lazy<Texture> stick = new(() => Finish("Glyph Stick", c => Knob(c, null)));

    // Letters five pixels wide for the face buttons, three wide for the caps; rows from the top, the left pixel the high bit.
    private static readonly Dictionary<char, int[]> Wide = new()
    {
        ['A'] = [0b01110, 0b10001, 0b11111, 0b10001, 0b10001],
        ['B'] = [0b11110, 0b10001, 0b11110, 0b10001, 0b11110],
        ['X'] = [0b10001, 0b01010, 0b00100, 0b01010, 0b10001],
        ['Y'] = [0b10001, 0b01010, 0b00100, 0b00100, 0b00100],
    };

    private static readonly Dictionary<char, int[]> Narrow = new()
    {
        ['L'] = [4, 4, 4, 4, 7],
        ['R'] = [6, 5, 6, 5, 5],
        ['B'] = [6, 5, 6, 5, 6],
        ['T'] = [7, 2, 2, 2, 2],
    };

    /// <summary>The glyph of a joystick button; a key that is no button gets the plain D-pad.</summary>
    public static Sprite For(KeyCode button) =>
        PadButton.Is(button) ? new Sprite(buttons[button - KeyCode.JoystickButton0].Value) : DPad();

    /// <summary>The whole D-pad, no arm pressed: "move" on the pad.</summary>
    public static Sprite DPad() => new(dpad.Value);

    /// <summary>The left stick.</summary>
    public static Sprite Stick() => new(stick.Value);

    private static Texture Paint(KeyCode button)
    {
        var name = "Glyph " + PadButton.Name(button);
        return button switch
        {
            PadButton.A => Finish(name, c => Face(c, 0x4FB04A, 'A')),
            PadButton.B => Finish(name, c => Face(c, 0xD4463A, 'B')),
            PadButton.X => Finish(name, c => Face(c, 0x3F79D6, 'X')),
            PadButton.Y => Finish(name, c => Face(c, 0xE2B633, 'Y')),
            PadButton.LeftShoulder => Finish(name, c => Cap(c, "LB", trigger: false)),
            PadButton.RightShoulder => Finish(name, c => Cap(c, "RB", trigger: false)),
            PadButton.LeftTrigger => Finish(name, c => Cap(c, "LT", trigger: true)),
            PadButton.RightTrigger => Finish(name, c => Cap(c, "RT", trigger: true)),
            PadButton.Back => Finish(name, c => Pill(c, pointsRight: false)),
            PadButton.Start => Finish(name, c => Pill(c, pointsRight: true)),
            PadButton.LeftStick => Finish(name, c => Knob(c, 'L')),
            PadButton.RightStick => Finish(name, c => Knob(c, 'R')),
            PadButton.Guide => Finish(name, Guide),
            >= PadButton.DPadUp and <= PadButton.DPadLeft => Finish(name, c => Cross(c, button - PadButton.DPadUp)),
            _ => Finish(name, c => Numbered(c, button - KeyCode.JoystickButton0)),
        };
    }

    /// <summary>Paints, then rings every painted shape with the dark ink line all the game's icons have.</summary>
    private static Texture Finish(string name, Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(Size, Size);
        draw(c);
        var painted = c.Pixels.Select(p => p.A > 0).ToArray();
        bool On(int x, int y) => c.Contains(x, y) && painted[y * Size + x];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (!On(x, y) && (On(x - 1, y) || On(x + 1, y) || On(x, y - 1) || On(x, y + 1))) c.Set(x, y, Ink);
        return c.ToTexture(name, TextureFilter.Point);
    }

    private static void Round(PixelCanvas c, float cx, float cy, float r, Color32 colour)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r * r) c.Set(x, y, colour);
            }
    }

    private static void Block(PixelCanvas c, int x0, int y0, int x1, int y1, Color32 colour)
    {
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++) c.Set(x, y, colour);
    }

    private static void Bits(PixelCanvas c, int[] rows, int width, int x, int y, Color32 colour)
    {
        for (var row = 0; row < rows.Length; row++)
            for (var col = 0; col < width; col++)
                if ((rows[row] & (1 << (width - 1 - col))) != 0) c.Set(x + col, y + row, colour);
    }

    /// <summary>A face button: a coloured disc, darker at its rim and lit at the top left, with its letter.</summary>
    private static void Face(PixelCanvas c, int rgb, char letter)
    {
        var colour = Hex(rgb);
        Round(c, 8f, 8f, 7.2f, Scale(colour, 0.62f));
        Round(c, 7.6f, 7.6f, 6f, colour);
        c.Set(4, 3, Mix(colour, Color32.White, 0.55f));
        c.Set(3, 4, Mix(colour, Color32.White, 0.55f));
        Bits(c, Wide[letter], 5, 6, 6, Scale(colour, 0.3f));
        Bits(c, Wide[letter], 5, 5, 5, Letter);
    }

    /// <summary>The D-pad's cross; arm 0 to 3 (up, right, down, left) lit when that one is meant, none for the whole pad.</summary>
    private static void Cross(PixelCanvas c, int lit)
    {
        Block(c, 5, 1, 10, 14, Body);
        Block(c, 1, 5, 14, 10, Body);
        Block(c, 6, 2, 9, 13, BodyLight);
        Block(c, 2, 6, 13, 9, BodyLight);
        Block(c, 6, 6, 9, 9, Body);
        switch (lit)
        {
            case 0: Block(c, 6, 2, 9, 5, Lit); break;
            case 1: Block(c, 10, 6, 13, 9, Lit); break;
            case 2: Block(c, 6, 10, 9, 13, Lit); break;
            case 3: Block(c, 2, 6, 5, 9, Lit); break;
        }
    }

    /// <summary>A stick: the knob in its well, with a letter on the knob for the stick's click.</summary>
    private static void Knob(PixelCanvas c, char? letter)
    {
        Round(c, 8f, 8f, 7.4f, Scale(Body, 0.7f));
        Round(c, 8f, 7f, 5f, BodyLight);
        Round(c, 7.5f, 6.5f, 3.6f, Mix(BodyLight, Color32.White, 0.25f));
        c.Set(5, 4, Mix(BodyLight, Color32.White, 0.7f));
        if (letter is { } l) Bits(c, Narrow[l], 3, 7, 5, Ink);
    }

    /// <summary>Start (a triangle pointing on) or Back (pointing back) on a small grey pill.</summary>
    private static void Pill(PixelCanvas c, bool pointsRight)
    {
        Block(c, 2, 4, 13, 11, Body);
        Block(c, 1, 5, 14, 10, Body);
        Block(c, 3, 5, 12, 10, BodyLight);
        for (var i = 0; i < 3; i++)
        {
            var x = pointsRight ? 6 + i : 9 - i;
            Block(c, x, 5 + i, x, 10 - i, Letter);
        }
    }

    /// <summary>A shoulder button (a wide cap) or a trigger (a taller one), with its two letters.</summary>
    private static void Cap(PixelCanvas c, string letters, bool trigger)
    {
        var top = trigger ? 2 : 5;
        Block(c, 2, top + 1, 13, 12, Body);
        Block(c, 3, top, 12, 12, Body);
        Block(c, 3, top + 1, 12, 11, BodyLight);
        Bits(c, Narrow[letters[0]], 3, 4, 6, Letter);
        Bits(c, Narrow[letters[1]], 3, 9, 6, Letter);
    }

    private static void Guide(PixelCanvas c)
    {
        Round(c, 8f, 8f, 7.2f, Body);
        Round(c, 8f, 8f, 5f, Hex(0x8FD14F));
        Round(c, 8f, 8f, 3f, Body);
    }

    private static void Numbered(PixelCanvas c, int number)
    {
        Round(c, 8f, 8f, 7.2f, Body);
        Round(c, 7.6f, 7.6f, 6f, BodyLight);
        var width = number >= 10 ? 7 : 3;
        PixelDigits.Draw(c, number, 8 - width / 2, 6, 1, Letter);
    }
}
