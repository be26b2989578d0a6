namespace Deepshaft.Sound;

/// <summary>What the music manager is playing.</summary>
public enum MusicMode
{
    Unset = -1,
    Game = 0,
    Menu = 1,
}
