using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Ties contribution handlers to their variables once: the first entry hands each handler its variable and files
/// the variable's current value as the "Default" contribution, then forgets the setups, so later entries do nothing.
/// </summary>
public abstract class ContributionHandlerInitializer<TKey, T, THandlerKey, THandler> : MonoStateComponent
    where TKey : CustomVariableKey<T>
    where THandlerKey : CustomVariableKey<THandler>
    where THandler : ContributionHandler<T>
{
    public const string DefaultTag = "Default";

    [Serialized] internal List<Setup> _setups = new();

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        for (int i = 0; i < _setups.Count; i++)
        {
            Setup setup = _setups[i];
            IVariable<T>? variable = setup.Variable.Get(blackboard);
            setup.ContributionHandler.Get(blackboard);
            THandler? handler = setup.ContributionHandler.Value;
            if (variable is null || handler is null)
            {
                Log.Error("A contribution setup of " + name + " reaches no variable or no handler; it is skipped", this);
                continue;
            }
            handler.Variable = variable;
            handler.SetContribution(DefaultTag, variable.Value);
        }
        _setups.Clear();
    }

    /// <summary>One variable and the handler whose sum it becomes.</summary>
    [Serializable]
    public class Setup
    {
        public VarField<TKey, T> Variable;
        public VarField<THandlerKey, THandler> ContributionHandler;
    }
}
