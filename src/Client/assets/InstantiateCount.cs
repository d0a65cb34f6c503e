namespace X;

/// <summary>An empty type; nothing uses it.</summary>
public class InstantiateCount;
