/*
 * Gates a Button on a bool variable. At the prepare phase it finds the button, records the images'
 * colours, subscribes to the variable and applies its present value; from then on the change event
 * drives the same handler until the component is destroyed. The colours must be recorded before
 * the handler runs, because it tints only images it finds in that table.
 */
using Engine;
using Engine.UI;
using Tarnvale.Core;

namespace Game;

/// <summary>
/// A button usable only while a bool variable holds; while it does not, its images may be darkened. A gating
/// variable that is missing from its global blackboard leaves the button disabled.
/// </summary>
public class BoolVariableDependentButton : DavezovApplicationBehaviour
{
    public const string MissingVariableMessage = "Variable do not exist globally, if you are aware of this, ignore this massage";

    public VarField<boolCVK, bool> boolVariableData;
    public bool changeColorOnDisable;
    public Image?[] images = [];
    public float disabledColorMultiplier = 0.8f;
    [NonSerialized] public Dictionary<Image, Color> defaultColors = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] public Button? button;

    private Action<bool>? _onChanged;
    private IVariable<bool>? _subscribed;

    public void OnVariableChanged(bool value)
    {
        if (!Exists(button)) return;
        button!.Interactable = value;
        if (!changeColorOnDisable) return;
        // Darkening starts from the recorded colour, not the current one, so repeated false values
        // do not add up. With 0.8, a red of 0.5 becomes 0.4; alpha is kept.
        for (int i = 0; i < images.Length; i++)
        {
            Image? image = images[i];
            if (!Exists(image) || !defaultColors.TryGetValue(image!, out Color colour)) continue;
            image!.Color = value
                ? colour
                : new Color(colour.R * disabledColorMultiplier, colour.G * disabledColorMultiplier, colour.B * disabledColorMultiplier, colour.A);
        }
    }

    protected override void OnApplicationPrepare(bool wasPrepared)
    {
        base.OnApplicationPrepare(wasPrepared);
        button = GetComponent<Button>();
        if (boolVariableData.IsGlobal && !GloballyHeld())
        {
            Log.Info(MissingVariableMessage, this);
            // Without its gate the button would be usable by default; keep it shut instead.
            if (Exists(button)) button!.Interactable = false;
            return;
        }
        if (!Exists(button)) return;
        defaultColors.Clear();
        for (int i = 0; i < images.Length; i++)
        {
            Image? image = images[i];
            if (Exists(image)) defaultColors[image!] = image!.Color;
        }
        IVariable<bool>? variable = boolVariableData.Get(null);
        // A repeated prepare that yields the same variable adds no second handler; a different
        // variable first loses the old subscription.
        if (variable is not null && !ReferenceEquals(variable, _subscribed))
        {
            _onChanged ??= OnVariableChanged;
            if (_subscribed is not null) _subscribed.onVariableValueChanged -= _onChanged;
            variable.onVariableValueChanged += _onChanged;
            _subscribed = variable;
        }
        // The event tells only of later changes, so the present value is applied by hand.
        OnVariableChanged(boolVariableData.Value);
    }

    protected override void OnValidDestroy()
    {
        base.OnValidDestroy();
        if (_subscribed is not null) _subscribed.onVariableValueChanged -= _onChanged;
        _subscribed = null;
    }

    /// <summary>
    /// The key and blackboard key are tested first, as the look-up needs both.
    /// </summary>
    private bool GloballyHeld() =>
        Exists(boolVariableData.Key) && boolVariableData.BlackboardKey is not null &&
        boolVariableData.Key!.GlobalContains(boolVariableData.BlackboardKey);
}
