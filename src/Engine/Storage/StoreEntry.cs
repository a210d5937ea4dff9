namespace Engine.Storage;

/// <summary>One stored value: the data name of its type and its JSON text.</summary>
internal readonly record struct StoreEntry(string Type, string Json);
