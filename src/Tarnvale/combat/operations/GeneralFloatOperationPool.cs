using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The idle float operations of the world. <see cref="Retrieve"/> and <see cref="Return"/> work without a pool
/// component in the scene; the component only fills the pool up front and empties it when it goes.
/// </summary>
public class GeneralFloatOperationPool : NonPersistentSingleton<GeneralFloatOperationPool>
{
    private static readonly HostLocal<List<GeneralFloatOperation>> s_unusedOperations = new();

    [Serialized] internal int _initialCount = 10;

    /// <summary>The idle operations of the current world, made on first use.</summary>
    public static List<GeneralFloatOperation> UnusedOperations => s_unusedOperations.Value ??= new List<GeneralFloatOperation>();

    /// <summary>The first idle operation; a new one when none is idle.</summary>
    public static GeneralFloatOperation Retrieve()
    {
        List<GeneralFloatOperation> unused = UnusedOperations;
        if (unused.Count == 0) return new GeneralFloatOperation();
        GeneralFloatOperation operation = unused[0];
        unused.RemoveAt(0);
        operation.InPool = false;
        return operation;
    }

    public static void Return(GeneralFloatOperation operation)
    {
        if (operation.InPool) return;
        operation.InPool = true;
        UnusedOperations.Add(operation);
    }

    public static void EnsurePoolExistence(int count)
    {
        List<GeneralFloatOperation> unused = UnusedOperations;
        while (unused.Count < count) unused.Add(new GeneralFloatOperation { InPool = true });
    }

    public static void ClearAllUnusedOperations()
    {
        List<GeneralFloatOperation> unused = UnusedOperations;
        for (int i = 0; i < unused.Count; i++) unused[i].InPool = false;
        unused.Clear();
    }

    protected override void OnInitialize() => EnsurePoolExistence(_initialCount);

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        ClearAllUnusedOperations();
    }
}
