namespace Engine;

/// <summary>Marks a non-public field as authored data: loaded, saved and copied by Instantiate.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializedAttribute : Attribute
{
}
