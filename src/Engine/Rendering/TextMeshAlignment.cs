namespace Deepshaft.Engine;

/// <summary>How the lines of a multi-line text block line up with each other.</summary>
public enum TextMeshAlignment { Left, Center, Right }
