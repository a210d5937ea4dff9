namespace Engine.DeveloperConsole;

/// <summary>The console group a public property or method of an option container is shown under.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class DevConsoleCategoryAttribute : Attribute
{
    public DevConsoleCategoryAttribute(string category) => Category = category;

    public string Category { get; }
}
