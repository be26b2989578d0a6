namespace Deepshaft.Engine;

/// <summary>Opens web pages in the player's browser (the store page, for one).</summary>
public interface IWebPages
{
    /// <summary>Opens the page; false when the address is not a web address or no browser could be started.</summary>
    bool Open(string url);
}
