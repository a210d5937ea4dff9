namespace Engine;

/// <summary>Lets a component, asset or record rebuild derived state around loading, saving and cloning.</summary>
public interface ISerializationHooks
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
