using Engine;
using Engine.Data;

namespace Tarnvale.Core;

/// <summary>
/// Runs a list of processes in order; it is a process itself, so iterators can nest. The list is stored through the
/// object serialiser. A list that leads back to an iterator already running is cut with an error.
/// </summary>
[CreatableAsset("Process Iterator", "ProcessIterator")]
public class ProcessIterator : Asset, IIteratedProcess, ISerializationHooks
{
    internal List<IIteratedProcess?> _iteratedProcesses = [];
    [Serialized] internal string? _serializedJson_iteratedProcesses;
    [Serialized] internal List<EngineObject>? _serializedObject_iteratedProcesses;

    private bool _isProcessing;

    // The stored text names the list's element type, so the serialiser must know it.
    static ProcessIterator() => TypeRegistry.Register(typeof(IIteratedProcess));

    public void ProcessAll()
    {
        if (_isProcessing)
        {
            Log.Error("Process iterator " + Name + " is already running; its list leads back to itself", this);
            return;
        }

        _isProcessing = true;
        try
        {
            for (int i = 0; i < _iteratedProcesses.Count; i++)
            {
                _iteratedProcesses[i]?.OnIteratedProcess();
            }
        }
        finally
        {
            _isProcessing = false;
        }
    }

    public void OnIteratedProcess() => ProcessAll();

    public void OnBeforeSerialize()
    {
        TvSerialization.ObjectSerialize(_iteratedProcesses, out List<EngineObject> objects, out string json);
        _serializedJson_iteratedProcesses = json;
        _serializedObject_iteratedProcesses = objects;
    }

    public void OnAfterDeserialize()
    {
        List<IIteratedProcess?>? processes = null;
        TvSerialization.ObjectDeserialize(ref processes, _serializedObject_iteratedProcesses, _serializedJson_iteratedProcesses);
        _iteratedProcesses = processes ?? [];
    }
}
