/*
 * Keeps one table of layer names for the whole process and looks it up in both directions. The
 * static constructor fills in the built-in names, SetName changes single entries, and ResetNames
 * drops such changes.
 */
namespace Engine;

/// <summary>The 32 layer names; unnamed layers are empty.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string[] s_names = new string[32];

    static Layers() => ResetNames();

    public static void ResetNames()
    {
        Array.Fill(s_names, string.Empty);
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : string.Empty;

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        // Unnamed layers hold an empty string, so without this check an empty name would match the
        // first of them.
        if (string.IsNullOrEmpty(name)) return -1;
        // If two layers share a name, the lower number wins.
        for (int i = 0; i < 32; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name ?? string.Empty;
    }
}
