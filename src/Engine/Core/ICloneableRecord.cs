namespace Engine;

/// <summary>A value that knows how to copy itself for Instantiate (e.g. curves, method bindings).</summary>
public interface ICloneableRecord
{
    object CloneRecord(IReadOnlyDictionary<EngineObject, EngineObject> remap);
}
