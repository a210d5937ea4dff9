using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The one kind of float operation: an arithmetic type and a lifetime, the keys of the variables it reads and
/// changes, and defaults for the ones that are not set. The actors of each role are given by every application.
/// </summary>
public class GeneralFloatOperationEffect : FloatOperationEffect
{
    public FloatOperationMode Mode = FloatOperationMode.Persistent;
    public FloatOperationType Type = FloatOperationType.Set;
    public bool IsTransfer;
    public bool ReapplyResetsDuration = true;
    public bool ClearOnRemove = true;
    public floatCVK? ModifierCVK;
    public float DefaultModifier;
    public floatCVK? ModifiedCVK;
    public floatCVK? TransferModifiedCVK;
    public floatCVK? DurationCVK;
    public float DefaultDuration;
    public floatCVK? AuxCVK;
    public float DefaultAux;
    public bool ShowDebug;

    /// <summary>The roles of the latest application; each application overwrites them.</summary>
    public IActor? DurationActor { get; private set; }

    public IActor? ModifierActor { get; private set; }

    public IActor? ModifiedActor { get; private set; }

    public IActor? TransferActor { get; private set; }

    public bool isTransfer => IsTransfer;

    public bool IsRequireAUX => Type is FloatOperationType.AuxDivideAdd or FloatOperationType.AuxDivideSubtract
        or FloatOperationType.AuxMultiplyAdd or FloatOperationType.AuxMultiplySubtract;

    public bool IsRequireDuration => Mode == FloatOperationMode.Duration;

    /// <summary>
    /// The fallback applier actor takes the duration, modifier and transfer roles and the fallback applied actor the
    /// modified role, unless the actor parameters name them. A pair already running on the component is refreshed.
    /// </summary>
    public override void ApplyEffect(SceneObject applier, FloatVariableOperatorComponent floatOperator, IActor? fallbackApplierActor,
        IActor? fallbackAppliedActor, params ReadOnlySpan<IActor?> actorParams)
    {
        DurationActor = fallbackApplierActor;
        ModifierActor = fallbackApplierActor;
        TransferActor = fallbackApplierActor;
        ModifiedActor = fallbackAppliedActor;
        if (actorParams.Length > 0) DurationActor = actorParams[0];
        if (actorParams.Length > 1) ModifierActor = actorParams[1];
        if (actorParams.Length > 2) ModifiedActor = actorParams[2];
        if (actorParams.Length > 3) TransferActor = actorParams[3];

        if (!Exists(floatOperator) || !Exists(applier))
        {
            Log.Error("No float operator component or no applier to apply " + Name + " with", this);
            return;
        }

        if (floatOperator.HasFloatOperation(applier, this))
        {
            floatOperator.GetOperation(applier, this).OnReapply();
            return;
        }

        if (!Exists(ModifiedActor))
        {
            Log.Error("The effect " + Name + " has no modified actor; the application is dropped", this);
            return;
        }

        // A modified variable that the actor lacks drops the application without a word.
        if (!TryFind(ModifiedCVK, ModifiedActor, out IVariable<float>? modified)) return;

        bool transfer = IsTransfer && Exists(TransferActor);
        IVariable<float>? transferVariable = null;
        if (transfer && !TryFind(TransferModifiedCVK, TransferActor, out transferVariable))
        {
            Log.Error("The effect " + Name + " transfers to " + ReferenceFieldLinks.Text(TransferModifiedCVK) + ", which "
                      + TransferActor!.name + " lacks; the application is dropped", this);
            return;
        }

        GeneralFloatOperation operation = GeneralFloatOperationPool.Retrieve();
        operation.IsTransfer = transfer;
        operation.Mode = Mode;
        operation.Type = Type;
        operation.ReapplyResetsDuration = ReapplyResetsDuration;
        operation.ClearOnRemove = ClearOnRemove;
        operation.ApplyPerSecond = false;
        operation.DurationVariable = Find(DurationCVK, DurationActor);
        operation.ModifierVariable = Find(ModifierCVK, ModifierActor);
        operation.AuxVariable = Find(AuxCVK, ModifierActor);
        operation.DefaultDuration = DefaultDuration;
        operation.DefaultModifier = DefaultModifier;
        operation.DefaultAux = DefaultAux;
        operation.ModifiedVariable = modified;
        operation.TransferModifiedVariable = transferVariable;
        operation.Applier = applier;
        operation.Effect = this;

        if (ShowDebug)
        {
            Log.Info("Applying effect, " + Name + ", Modified Actor = " + ModifiedActor!.sceneObject.Name + ", Modified CVK = "
                     + ReferenceFieldLinks.Text(ModifiedCVK), this);
        }

        floatOperator.AddOperation(applier, this, operation);
    }

    /// <summary>Removes the pair's operation from the component, when it holds one.</summary>
    public void StopEffect(SceneObject applier, FloatVariableOperatorComponent floatOperator)
    {
        if (!Exists(floatOperator) || !Exists(applier)) return;
        if (floatOperator.HasFloatOperation(applier, this)) floatOperator.RemoveOperation(applier, this);
    }

    private static IVariable<float>? Find(floatCVK? key, IActor? actor) => TryFind(key, actor, out IVariable<float>? variable) ? variable : null;

    private static bool TryFind(floatCVK? key, IActor? actor, out IVariable<float>? variable) =>
        StateVariables.TryGet(key, Exists(actor) ? actor!.VariableBlackboard : null, out variable);
}
