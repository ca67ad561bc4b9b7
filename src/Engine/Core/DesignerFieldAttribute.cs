namespace Cellsurge.Engine;

/// <summary>
/// Marks a private or protected component field that a designer sets on a template (a builder in
/// the content, or a scene file): a clone copies it like a public field. Public fields and
/// auto-properties with a public setter are copied without it; unmarked non-public fields (and
/// auto-properties with a non-public setter) are runtime state and start at their constructor value
/// in every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerFieldAttribute : Attribute { }
