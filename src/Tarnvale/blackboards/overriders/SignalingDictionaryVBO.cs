/*
 * Serves as the base for dictionary overriders, whose concrete key and value types must derive
 * from or equal the abstract ones. ApplyOverrides makes a variable from the key, sets its flags
 * and content, and installs it last. Without a key it returns early and leaves the dictionary
 * uninitialized.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Installs a variable holding its own signaling dictionary, with the import flags it is given.</summary>
public abstract class SignalingDictionaryVBO<TVarKey, TKeyAbs, TValueAbs, TKeyCon, TValueCon> : VariableBlackboardOverrider
    where TVarKey : CustomVariableKey<SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>>
    where TKeyAbs : notnull
    where TKeyCon : TKeyAbs
    where TValueCon : TValueAbs
{
    [Serialized] internal bool _isGlobal;
    [Serialized] internal bool _isImportable;
    [Serialized] internal TVarKey? _key;
    [Serialized] internal SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon> _dictionary = new();

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (!Exists(_key)) return;
        CustomVariable<SignalingDictionary<TKeyAbs, TValueAbs, TKeyCon, TValueCon>> variable = _key!.CreateVariable();
        // Both flags are set before the install call, so the blackboard sees them on the variable
        // it receives.
        variable.ImportFromGlobalBlackboard = _isGlobal;
        variable.IsImportable = _isImportable;
        variable.BoxedValue = _dictionary;
        // Must stay ahead of the install, which would otherwise hand over an uninitialized
        // dictionary.
        _dictionary.InitializeIfNot();
        blackboard.SetValueOrCreateNewAndSet(_key, (IVariable)variable);
    }
}
