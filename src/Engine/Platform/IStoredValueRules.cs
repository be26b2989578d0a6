namespace Deepshaft.Engine;

/// <summary>
/// The game's rule for each stored key (its range, what a broken value reads as). The preferences
/// apply it on every read, so a value written by hand, by an older version or by a damaged disk
/// never reaches the game outside what it can use.
/// </summary>
public interface IStoredValueRules
{
    /// <summary>True when the stored whole number breaks the key's rule; then <paramref name="value"/> is what reads instead and <paramref name="rule"/> says the rule.</summary>
    bool Correct(string key, int stored, out int value, out string rule);

    /// <summary>The same for a stored real.</summary>
    bool Correct(string key, float stored, out float value, out string rule);
}
