namespace Deepshaft.Engine.Raylib;

/// <summary>No window could be opened; the message says why in words a player can act on.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
