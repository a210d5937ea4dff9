using Engine;

namespace Tarnvale.Core;

/// <summary>
/// The pooled running form of a <see cref="GeneralFloatOperationEffect"/>: it changes one float once, every frame
/// for a duration, or every frame until removed, and keeps the sum of its changes so that removal can undo them.
/// A transfer moves the opposite amount into a second float.
/// </summary>
public class GeneralFloatOperation : IFloatOperation
{
    public SceneObject? Applier;
    public GeneralFloatOperationEffect? Effect;
    public bool IsTransfer;
    public FloatOperationMode Mode;
    public FloatOperationType Type;
    public bool ReapplyResetsDuration;
    public bool ClearOnRemove;

    /// <summary>Scales the modifier by the frame time; operations made by an effect leave it false.</summary>
    public bool ApplyPerSecond;

    public IVariable<float>? DurationVariable;
    public float DefaultDuration;
    public IVariable<float>? ModifierVariable;
    public float DefaultModifier;
    public IVariable<float>? ModifiedVariable;
    public IVariable<float>? TransferModifiedVariable;
    public float DefaultAux;
    public IVariable<float>? AuxVariable;
    public float ElapsedTime;
    public float TotalModification;
    public bool IsFinished;

    // Between start and exit or return; a change event inside Modify may remove the operation under our feet.
    private bool _isStarted;

    /// <summary>Set while the operation waits in the pool, so that a second return does not list it twice.</summary>
    internal bool InPool;

    public event Action<SceneObject, FloatOperationEffect>? onFinish;

    public float Duration => DurationVariable is null ? DefaultDuration : DurationVariable.Value;

    public float Modifier => ModifierVariable is null ? DefaultModifier : ModifierVariable.Value;

    public float Aux => AuxVariable is null ? DefaultAux : AuxVariable.Value;

    /// <summary>An instant operation acts and finishes here; the other modes make their first change next frame.</summary>
    public virtual void CheckoutStart()
    {
        IsFinished = false;
        ElapsedTime = 0f;
        TotalModification = 0f;
        _isStarted = true;
        if (Mode != FloatOperationMode.Instant) return;
        Modify();
        if (!_isStarted) return;
        Finish();
    }

    public virtual void OnReapply()
    {
        if (ReapplyResetsDuration) ElapsedTime = 0f;
    }

    /// <summary>The frame that reaches the duration still changes the float, so a duration of 0 changes it once.</summary>
    public virtual void Update()
    {
        if (IsFinished || !_isStarted) return;
        Modify();
        if (!_isStarted || Mode != FloatOperationMode.Duration) return;
        ElapsedTime += Time.DeltaTime;
        if (ElapsedTime >= Duration && !IsFinished) Finish();
    }

    /// <summary>
    /// One change by the full modifier. The total grows by what was asked of the float, not by what a change
    /// delegator let it store, so a clamped float is not restored exactly on removal; division by a zero modifier
    /// is plain float division. Both are kept as designed.
    /// </summary>
    public virtual void Modify()
    {
        if (ModifiedVariable is null) return;
        float m = Modifier;
        if (ApplyPerSecond) m *= Time.DeltaTime;
        float old = ModifiedVariable.Value;
        float updated;
        float change;
        switch (Type)
        {
            case FloatOperationType.Set:
                updated = m;
                change = m - old;
                break;
            case FloatOperationType.Add:
                updated = old + m;
                change = m;
                break;
            case FloatOperationType.Subtract:
                updated = old - m;
                change = -m;
                break;
            case FloatOperationType.Divide:
                updated = old / m;
                change = updated - old;
                break;
            case FloatOperationType.Multiply:
                updated = old * m;
                change = updated - old;
                break;
            case FloatOperationType.AuxDivideAdd:
                change = Aux / m;
                updated = old + change;
                break;
            case FloatOperationType.AuxDivideSubtract:
                change = -(Aux / m);
                updated = old + change;
                break;
            case FloatOperationType.AuxMultiplyAdd:
                change = Aux * m;
                updated = old + change;
                break;
            case FloatOperationType.AuxMultiplySubtract:
                change = -(Aux * m);
                updated = old + change;
                break;
            default:
                return;
        }

        ModifiedVariable.Value = updated;
        TotalModification += change;
        if (IsTransfer && Transfers(Type) && TransferModifiedVariable is not null)
        {
            TransferModifiedVariable.Value = TransferModifiedVariable.Value - change;
        }
    }

    /// <summary>
    /// On removal: undoes the summed change and takes back what was transferred, when asked to. Divide and Multiply
    /// never transfer, so there is nothing to take back from the transfer variable for them.
    /// </summary>
    public virtual void CheckoutExit()
    {
        _isStarted = false;
        if (!ClearOnRemove) return;
        if (ModifiedVariable is not null) ModifiedVariable.Value = ModifiedVariable.Value - TotalModification;
        if (IsTransfer && Transfers(Type) && TransferModifiedVariable is not null)
        {
            TransferModifiedVariable.Value = TransferModifiedVariable.Value + TotalModification;
        }
    }

    public virtual void Return()
    {
        _isStarted = false;
        GeneralFloatOperationPool.Return(this);
    }

    private static bool Transfers(FloatOperationType type) => type is not (FloatOperationType.Divide or FloatOperationType.Multiply);

    private void Finish()
    {
        IsFinished = true;
        onFinish?.Invoke(Applier!, Effect!);
    }
}
