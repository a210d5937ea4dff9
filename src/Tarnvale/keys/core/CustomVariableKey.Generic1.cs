using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Key asset of variables of <typeparamref name="T"/>: creates them, finds them in blackboards and global
/// blackboards, shares and copies them between blackboards, and reads a value through a main behaviour.
/// </summary>
public class CustomVariableKey<T> : CustomVariableKey, IVariableKeyProvider<T>
{
    public override Type VariableType => typeof(CustomVariable<T>);

    public override Type ValueType => typeof(T);

    /// <summary>The load step: an empty category becomes the value type's name.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (string.IsNullOrEmpty(_blackboardCategory))
        {
            _blackboardCategory = typeof(T).Name;
        }
    }

    public virtual IVariable<T>? CastVariable(IVariable? variable) => variable as IVariable<T>;

    /// <summary>The blackboard's own required lookup: its table, then its finders; a miss is logged there.</summary>
    public virtual IVariable<T>? Get(IVariableBlackboard variableBlackboard) => variableBlackboard.Get(this, false);

    public virtual CustomVariable<T> CreateVariable(T value)
    {
        CustomVariable<T> variable = CreatePreconfiguredType();
        variable.Value = value;
        return variable;
    }

    public virtual CustomVariable<T> CreatePreconfiguredType() => PreconfiguredVariableFactory.Create<T>(ValueType);

    /// <summary>Hook for writing a value on a unit; nothing here.</summary>
    public virtual void SetUnitValue(IUnit unit, T value)
    {
    }

    /// <summary>Hook for reading a value from a unit; the default of <typeparamref name="T"/> here.</summary>
    public virtual T GetUnitValue(IUnit unit) => default!;

    public CustomVariable<T> CreateVariable() => CreatePreconfiguredType();

    public override CustomVariable CreateBaseVariable() => CreateVariable();

    public CustomVariable<T> CreateGlobalImportedVariable(bool alsoCreate)
    {
        CustomVariable<T> variable = CreatePreconfiguredType();
        variable.IsImportable = true;
        variable.ImportFromGlobalBlackboard = true;
        if (alsoCreate)
        {
            variable.BoxedValue = NewDefaultInstance();
        }

        return variable;
    }

    public CustomVariable<T> CreateVariableWithInstance(T newInstance, bool isImportable, bool importFromGlobalBlackboard)
    {
        CustomVariable<T> variable = CreatePreconfiguredType();
        variable.IsImportable = isImportable;
        variable.ImportFromGlobalBlackboard = importFromGlobalBlackboard;
        variable.Value = newInstance;
        return variable;
    }

    /// <summary>The silent lookup: true and the variable when the blackboard (or one of its finders) has the key.</summary>
    public bool TryGet(IVariableBlackboard variableBlackboard, out IVariable<T>? variable)
    {
        if (variableBlackboard.HasKey(this, true))
        {
            variable = variableBlackboard.Get(this, false);
            return true;
        }

        variable = null;
        return false;
    }

    /// <summary>
    /// A unit answers through <see cref="GetUnitValue"/>; an actor through its blackboard's variable, or the default
    /// when the blackboard lacks it (the blackboard logs the miss); anything else gives the default.
    /// </summary>
    public T GetValue(IMainBehaviour mainBehaviour)
    {
        switch (mainBehaviour)
        {
            case IUnit unit:
                return GetUnitValue(unit);
            case IActor actor:
                IVariableBlackboard? blackboard = actor.VariableBlackboard;
                IVariable<T>? variable = blackboard?.Get(this, false);
                return variable is null ? default! : variable.Value;
            default:
                return default!;
        }
    }

    /// <summary>Writes through <see cref="SetUnitValue"/> on a unit; does nothing on an actor.</summary>
    public void SetValue(IMainBehaviour mainBehaviour, T value)
    {
        if (mainBehaviour is IUnit unit)
        {
            SetUnitValue(unit, value);
        }
    }

    public bool GlobalContains(BlackboardKey? blackboardKey) =>
        blackboardKey is not null
        && GlobalBlackboardKeeper.Contains(blackboardKey)
        && GlobalBlackboardKeeper.Get(blackboardKey).HasKey(this, true);

    /// <summary>The variable in the registered global blackboard; the blackboard must be registered.</summary>
    public IVariable<T>? GetGlobal(BlackboardKey blackboardKey) => GlobalBlackboardKeeper.Get(blackboardKey).Get(this, false);

    /// <summary>A deep copy of the variable's value; none for a variable holding none.</summary>
    public override object? CopyValue(IVariable variable)
    {
        object? value = variable.BoxedValue;
        return value is null ? null : LazyCloner.CloneRecursively(value);
    }

    public override void ReplaceIfExists(IVariableBlackboard from, IVariableBlackboard to)
    {
        if (TryGet(from, out IVariable<T>? variable) && variable is not null)
        {
            to.ReplaceOrCreateAdd(this, variable);
        }
    }

    public override void ReplaceOrAdd(IVariableBlackboard from, IVariableBlackboard to) => ReplaceIfExists(from, to);

    public override void MatchValueIfExists(IVariableBlackboard from, IVariableBlackboard to)
    {
        if (TryGet(from, out IVariable<T>? source) && source is not null
            && TryGet(to, out IVariable<T>? target) && target is not null)
        {
            target.Value = source.Value;
        }
    }

    private T NewDefaultInstance()
    {
        Type type = typeof(T);
        if (type.IsValueType)
        {
            return default!;
        }

        if (type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) is null || typeof(EngineObject).IsAssignableFrom(type))
        {
            Log.Error("Cannot construct a default instance of " + type.Name + " for " + Name, this);
            return default!;
        }

        return (T)Activator.CreateInstance(type)!;
    }
}
