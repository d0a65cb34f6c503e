using Engine;

/// <summary>Stores a new value only when it differs from the stored one, and says whether it did.</summary>
public static class ChangeSetters
{
    /// <summary>False, storing nothing, when both are null or the stored reference reports equality.</summary>
    public static bool SetClassIfChanged<T>(ref T? currentValue, T? newValue) where T : class
    {
        if ((currentValue is null && newValue is null) || (currentValue is not null && currentValue.Equals(newValue))) return false;
        currentValue = newValue;
        return true;
    }

    /// <summary>False, storing nothing, when all four components are equal.</summary>
    public static bool SetColorIfChanged(ref Color currentValue, Color newValue)
    {
        if (currentValue.R == newValue.R && currentValue.G == newValue.G && currentValue.B == newValue.B && currentValue.A == newValue.A) return false;
        currentValue = newValue;
        return true;
    }
}
