namespace Deepshaft.Engine;

/// <summary>How a shown ad ended: watched to the end, skipped, or with no word either way.</summary>
public enum AdShowCompletionState
{
    Completed,
    Skipped,
    Indeterminate,
}
