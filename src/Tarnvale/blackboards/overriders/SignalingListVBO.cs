/*
 * Serves as the base for signaling list overriders, whose concrete element type must fit the
 * abstract one. Each application makes a new variable around the same serialized list; without a
 * key nothing is made or initialized.
 */
using Engine;
using Tarnvale.Core;

namespace Tarnvale.VariableBlackboard;

/// <summary>Installs a variable holding its own signaling list, with the import flags it is given.</summary>
public abstract class SignalingListVBO<TAbstract, TConcrete, TVarKey> : VariableBlackboardOverrider
    where TConcrete : TAbstract
    where TVarKey : CustomVariableKey<SignalingList<TAbstract, TConcrete>>
{
    [Serialized] internal bool _isGlobal;
    [Serialized] internal bool _isImportable;
    [Serialized] internal TVarKey? _key;
    [Serialized] internal SignalingList<TAbstract, TConcrete> _list = new();

    public override void ApplyOverrides(BaseVariableBlackboard blackboard)
    {
        if (!Exists(_key)) return;
        CustomVariable<SignalingList<TAbstract, TConcrete>> variable = _key!.CreateVariable();
        variable.ImportFromGlobalBlackboard = _isGlobal;
        variable.IsImportable = _isImportable;
        variable.BoxedValue = _list;
        // Flags, content and initialization are all complete before the blackboard receives the
        // variable.
        _list.InitializeIfNot();
        blackboard.SetValueOrCreateNewAndSet(_key, (IVariable)variable);
    }
}
