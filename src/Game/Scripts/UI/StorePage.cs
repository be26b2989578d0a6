namespace Deepshaft.UI;

/// <summary>
/// Where the rate prompt sends the player: the game's page at its store. Empty until the game is
/// published there; while it is empty the prompt is never shown, so no player is sent nowhere.
/// </summary>
public static class StorePage
{
    public const string Address = "";
}
