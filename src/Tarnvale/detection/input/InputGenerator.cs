using Engine;
using Engine.Events;

namespace Tarnvale.Core;

/// <summary>
/// An input that can be switched on and off and found by its <see cref="InputKey"/>. A generator registers under its
/// key when created. One key holds one generator: a later one under a taken key is refused with an error and stays
/// unregistered. Changing the key moves the registration; destruction removes only this generator's own entry.
/// </summary>
public abstract class InputGenerator : Component
{
    // Each host world has its own table.
    private sealed class Registry
    {
        public readonly Dictionary<InputKey, InputGenerator> Generators = new();
    }

    [Serialized] internal bool isActive = true;
    [Serialized] internal InputKey? inputKey;

    public EngineEvent OnActivateInput = new();
    public EngineEvent OnDeactivateInput = new();

    private InputKey? _registeredKey;
    private bool _created;

    /// <summary>Raised with the old and the new key when the key changes.</summary>
    public event Action<InputKey?, InputKey?>? onInputKeyChanged;

    /// <summary>The generators of this world by key.</summary>
    protected static Dictionary<InputKey, InputGenerator> registeredInputGenerators => Host.GetService<Registry>().Generators;

    public bool IsActive
    {
        get => isActive;
        set
        {
            bool was = isActive;
            isActive = value;
            Log.Info("ON SET INPUT IS ACTIVE", this);
            if (was && !value)
            {
                OnInputDeactivate();
                Log.Info("ON SET INPUT IS ACTIVE = FALSE", this);
            }
            else if (!was && value)
            {
                OnInputActivate();
                Log.Info("ON SET INPUT IS ACTIVE = TRUE", this);
            }
        }
    }

    public InputKey? InputKey
    {
        get => inputKey;
        set
        {
            if (ReferenceEquals(inputKey, value)) return;
            var old = inputKey;
            inputKey = value;
            if (_created)
            {
                Unregister();
                Register();
            }
            onInputKeyChanged?.Invoke(old, value);
        }
    }

    public abstract bool HasInput { get; }

    /// <summary>The generator registered under the key; none, with an error, when the key holds none.</summary>
    public static InputGenerator? FindInputGenerator(InputKey? key)
    {
        if (key is not null && registeredInputGenerators.TryGetValue(key, out var found)) return found;
        Log.Error("No input generator is registered under the input key " + (key is null ? "(none)" : key.Name));
        return null;
    }

    protected virtual void OnInputDeactivate() => OnDeactivateInput.Invoke();

    protected virtual void OnInputActivate() => OnActivateInput.Invoke();

    protected override void Awake()
    {
        _created = true;
        Register();
    }

    protected override void OnDestroy()
    {
        _created = false;
        Unregister();
    }

    private void Register()
    {
        var key = inputKey;
        if (key is null) return;
        if (registeredInputGenerators.TryAdd(key, this))
        {
            _registeredKey = key;
            return;
        }
        Log.Error("An input generator is already registered under the input key " + key.Name + "; " + Name +
                  " stays unregistered", this);
    }

    private void Unregister()
    {
        var key = _registeredKey;
        if (key is null) return;
        _registeredKey = null;
        var table = registeredInputGenerators;
        if (table.TryGetValue(key, out var held) && ReferenceEquals(held, this)) table.Remove(key);
    }
}
