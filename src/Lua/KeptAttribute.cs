namespace Lua;

/// <summary>
/// Marks a parameter whose Lua references (a function, a table, or one inside an untyped value) the method
/// keeps past the call and releases itself. A binding releases the reference it read for every other
/// parameter once the call returns, so a method that only reads a table or calls a function holds nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class KeptAttribute : Attribute;
