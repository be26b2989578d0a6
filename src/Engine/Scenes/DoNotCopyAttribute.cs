namespace Deepshaft.Engine;

/// <summary>Marks a public field or property that is run-time state, not configuration: copies start without it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DoNotCopyAttribute : Attribute;
