namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The preference keys the window is remembered under: a flag set once a place was stored, the
/// windowed place and size, and the mode (0 windowed, 1 borderless fullscreen).
/// </summary>
public sealed record WindowKeys(string Placed, string X, string Y, string Width, string Height, string Mode);
