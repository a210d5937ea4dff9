/*
 * Builds an asset from parsed JSON in a fixed order: check the keys, resolve the type, create the
 * instance, name it, remember it in the library, fill its fields, run the authored checks and
 * announce it. Problems it detects are thrown as ContentException with the file's display name in
 * front.
 */
using System.Text.Json;

namespace Engine.Data;

/// <summary>Reads an asset file { "type": "...", "name": "...", "fields": { ... } } into a new asset of a registered type.</summary>
internal static class AssetFileReader
{
    private static readonly string[] s_keys = { "type", "name", "fields" };

    /// <summary>The asset of the file at content path <paramref name="path"/>; throws <see cref="ContentException"/> naming <paramref name="display"/>.</summary>
    public static Asset Read(ContentLibrary library, string path, string display, JsonElement root)
    {
        ContentFile.CheckKeys(root, display, s_keys);
        var typeName = root.GetProperty("type");
        if (typeName.ValueKind != JsonValueKind.String) throw new ContentException($"{display}: \"type\" must be a type name");
        string name = typeName.GetString()!;
        string where = $"{display}: asset {name}";
        if (!TypeRegistry.TryResolve(name, out var type, out var why)) throw new ContentException($"{where}: {why}");
        if (!typeof(Asset).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
            throw new ContentException($"{where}: {name} is not an asset type");

        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        // The last part of the content path is the default name; a "name" in the file replaces it.
        asset.Name = Path.GetFileName(path);
        if (root.TryGetProperty("name", out var given))
        {
            if (given.ValueKind != JsonValueKind.String) throw new ContentException($"{display}: \"name\" must be a text");
            asset.Name = given.GetString()!;
        }
        asset.Path = path;
        // Remembered before the fields are read, so that a reference leading back to this path can
        // find this instance.
        library.Remember(path, asset);
        if (root.TryGetProperty("fields", out var fields))
        {
            try
            {
                var reader = new JsonValueReader(new ContentReferenceResolver(library, null), populate: true, finiteOnly: true);
                var checks = new List<(IAuthoredCheck Data, string Path)>();
                reader.Checks = checks;
                reader.FillFields(asset, fields);
                // Runs after the whole fill, so a check sees the other fields of the asset as
                // well.
                foreach (var (data, at) in checks) data.CheckAuthored(new AuthoredCheck(where, at, asset));
            }
            catch (DataException e)
            {
                // Adds the file and asset to the reader's message; a ContentException from a
                // failed check already names them and passes through.
                throw new ContentException($"{where}: {e.Message}");
            }
        }
        else if (asset is ISerializationHooks hooks)
        {
            // Without "fields" nothing is filled, so the hook is called directly.
            hooks.OnAfterDeserialize();
        }
        asset.NotifyCreated();
        return asset;
    }
}
