namespace Engine;

/// <summary>Base of attributes that describe how a saved field is shown in an editor; <see cref="Order"/> sorts several on one field.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public abstract class PropertyAttribute : Attribute
{
    public int Order { get; set; }
}
