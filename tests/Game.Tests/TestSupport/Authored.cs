using Engine;

namespace Game.Tests.TestSupport;

/// <summary>Fills authored fields by name, as the scene loader does, for types whose fields tests cannot reach.</summary>
public static class Authored
{
    public static T Set<T>(T target, string field, object? value)
        where T : class
    {
        var info = SerializedFields.Find(target.GetType(), field)
            ?? throw new ArgumentException($"{target.GetType().Name} has no authored field {field}");
        info.SetValue(target, value);
        return target;
    }

    public static T Asset<T>(string name)
        where T : Engine.Asset, new()
    {
        var asset = Engine.Asset.Create<T>();
        asset.Name = name;
        return asset;
    }
}
