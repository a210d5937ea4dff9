using Engine.Storage;

namespace Tarnvale.Core;

/// <summary>The save-data store with a generated default.</summary>
public static class RySaveStoreExtensions
{
    /// <summary>
    /// The stored value when the file at <paramref name="path"/> holds the key; otherwise the generator's value,
    /// which is saved under the key first. <paramref name="value"/> is not read.
    /// </summary>
    public static T Load<T>(T value, string key, string path, Func<T> defaultGenerator)
    {
        ArgumentNullException.ThrowIfNull(defaultGenerator);
        if (SaveStore.HasKey(key, path))
        {
            return SaveStore.Load(key, value, path);
        }

        T generated = defaultGenerator();
        SaveStore.Save(key, generated, path);
        return generated;
    }

    public static void Save<T>(T value, string key, string path) => SaveStore.Save(key, value, path);
}
