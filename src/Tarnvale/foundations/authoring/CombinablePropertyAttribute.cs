using System.Reflection;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The base of the framework's field attributes. The authoring tool binds each one to its field and the edited
/// objects; in the running game they only hold their arguments.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public abstract class CombinablePropertyAttribute : Attribute
{
    private const string NotInitializedMessage = "CombinablePropertyAttribute needed fieldInfo but was not initialized. Did you call Init()?";

    private bool _isInitialized;
    private FieldInfo? _fieldInfo;
    private EngineObject[]? _targets;

    /// <summary>The field the attribute is bound to; read before binding logs an error.</summary>
    public FieldInfo? fieldInfo
    {
        get
        {
            LogIfNotInitialized();
            return _fieldInfo;
        }
        set => _fieldInfo = value;
    }

    /// <summary>The objects being edited; read before binding logs an error.</summary>
    public EngineObject[]? targets
    {
        get
        {
            LogIfNotInitialized();
            return _targets;
        }
        set => _targets = value;
    }

    /// <summary>Binds the attribute to its field and the edited objects.</summary>
    public void Init(FieldInfo field, EngineObject[]? editedObjects)
    {
        _fieldInfo = field;
        _targets = editedObjects;
        _isInitialized = true;
    }

    private void LogIfNotInitialized()
    {
        if (!_isInitialized)
        {
            Log.Error(NotInitializedMessage);
        }
    }
}
