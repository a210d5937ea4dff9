using System.Reflection;
using System.Text;
using Engine;
using Engine.DeveloperConsole;
using Engine.Publisher;

namespace Tarnvale.Core;

/// <summary>
/// Asks the kit to fill a record of type <typeparamref name="T"/>, writes each record field whose name is the id of
/// an exposed key into a global blackboard, hands the matching variables to a console view of type
/// <typeparamref name="TView"/> (its fields named after the key id plus "_Var") and adds the view to the console.
/// Remote values are outside input: a field whose type does not fit its key's variable is skipped with an error and
/// the others are still applied, and a later load replaces the values of an earlier one.
/// </summary>
public abstract class BrivoRemoteDataContainerMono<T, TView> : BrivoRemoteDataContainerMono
    where T : class, new()
    where TView : class, new()
{
    public const string ViewSuffix = "_Var";
    private const string FieldWalkText = "\nDisplaying fields that have SpecialName attributes:\n";

    [Serialized] internal BlackboardKey? _blackboardKey;
    [Serialized] internal List<CustomVariableKey> _exposedKeys = new();
    [Serialized] internal T _remoteData = new();
    [Serialized] internal TView _view = new();

    internal readonly Dictionary<string, object?> _fieldDictionary = new(StringComparer.Ordinal);
    internal IVariableBlackboard? _blackboard;

    public T RemoteData => _remoteData;

    public TView View => _view;

    public override void LoadRemoteData()
    {
        if (!Exists(_blackboardKey) || !GlobalBlackboardKeeper.Contains(_blackboardKey!))
        {
            Log.Error("Remote data of " + SceneObject.Name + ": the global blackboard "
                      + (Exists(_blackboardKey) ? _blackboardKey!.BlackboardID : "(none)") + " is not registered; nothing is loaded", this);
            return;
        }
        _blackboard = GlobalBlackboardKeeper.Get(_blackboardKey!);
        AppLovin.LoadRemoteData(_remoteData);
        FillFieldDictionary(_remoteData, _fieldDictionary);

        for (int i = 0; i < _exposedKeys.Count; i++)
        {
            CustomVariableKey key = _exposedKeys[i];
            if (!Exists(key) || !_fieldDictionary.TryGetValue(key.ID, out object? value)) continue;
            if (value is not null && !key.ValueType.IsInstanceOfType(value))
            {
                Log.Error("Remote data field " + key.ID + " holds " + value.GetType().Name + " but the key " + key.Name
                          + " holds " + key.ValueType.Name + "; the field is skipped", this);
                continue;
            }
            Log.Info("Remote Data Set to " + _blackboardKey!.BlackboardID, this);
            _blackboard.SetValueOrCreateNewAndSet(key, value);
        }

        OnLoadRemoteData();

        // A record field no exposed key brought into the blackboard has no variable: its view field stays unset.
        Dictionary<string, IVariable> byId = _blackboard.StringKeyDictionary;
        foreach (FieldInfo field in PublicFields(typeof(TView)))
        {
            string id = field.Name.Replace(ViewSuffix, string.Empty, StringComparison.Ordinal);
            if (!_fieldDictionary.ContainsKey(id) || !byId.TryGetValue(id, out IVariable? variable)) continue;
            if (!field.FieldType.IsInstanceOfType(variable))
            {
                Log.Error("Remote data view field " + field.Name + " cannot hold the variable " + id + "; it stays unset", this);
                continue;
            }
            field.SetValue(_view, variable);
        }

        DevConsole.AddOptionContainer(_view!);
    }

    // The console outlives this component: its view goes with it.
    protected override void OnDestroy() => DevConsole.RemoveOptionContainer(_view);

    /// <summary>Runs after the blackboard is filled and before the view is.</summary>
    protected virtual void OnLoadRemoteData()
    {
    }

    /// <summary>True when every view field, without "_Var", names a record field.</summary>
    public bool ValidateView(TView view, out string message, out LogLevel kind)
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal);
        Console.Write(FieldWalkText);
        FillFieldDictionary(_remoteData, fields);
        Console.Write(FieldWalkText);
        bool matched = true;
        foreach (FieldInfo field in PublicFields(view?.GetType() ?? typeof(TView)))
            matched &= fields.ContainsKey(field.Name.Replace(ViewSuffix, string.Empty, StringComparison.Ordinal));
        message = matched ? "Matched data" : "Not fully matched view and data";
        kind = matched ? LogLevel.Info : LogLevel.Error;
        return matched;
    }

    /// <summary>True when every exposed key is set and names a record field; the message lists each that does not.</summary>
    public bool ValidateList(List<CustomVariableKey?> keys, out string message, out LogLevel kind)
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal);
        Console.Write(FieldWalkText);
        FillFieldDictionary(_remoteData, fields);
        var text = new StringBuilder();
        for (int i = 0; i < keys.Count; i++)
        {
            CustomVariableKey? key = keys[i];
            if (!Exists(key)) text.Append("index [").Append(i).Append("] contains null reference!\n");
            else if (!fields.ContainsKey(key!.ID)) text.Append(key.Name).Append(" named key doesn't have an id -").Append(key.ID).Append("- matching any fields\n");
        }
        message = text.ToString();
        kind = message.Length == 0 ? LogLevel.Info : LogLevel.Error;
        return message.Length == 0;
    }

    // Field name to value, in declaration order; a later load overwrites the values of an earlier one.
    private static void FillFieldDictionary(T record, Dictionary<string, object?> into)
    {
        try
        {
            foreach (FieldInfo field in PublicFields(typeof(T))) into[field.Name] = field.GetValue(record);
        }
        catch (Exception e) when (e is FieldAccessException or TargetException or ArgumentException)
        {
            Console.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Exception : {0} ", e.Message));
        }
    }

    private static FieldInfo[] PublicFields(Type type)
    {
        FieldInfo[] fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        // Metadata order is declaration order; reflection does not promise it.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return fields;
    }
}
