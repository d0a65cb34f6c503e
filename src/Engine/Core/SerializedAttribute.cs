namespace Engine;

/// <summary>Marks a non-public field of a component as part of its saved state (cloned and read from templates).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
