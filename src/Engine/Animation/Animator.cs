/*
 * Plays a controller's state machine on one object and poses the hierarchy from it. Each step
 * advances the layers' times, fires clip events and tries transitions layer by layer, then mixes
 * the layers through the AnimationTarget and calls the move handlers. Build creates the layer
 * runtimes, parameter values and target on demand, and the public members that read them call it
 * first. Parameters of every type share one float array, written by the setters and read by the
 * transition conditions. Event receivers run in the middle of a step, so the step checks
 * afterwards that the animator is still enabled.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object's hierarchy: float, int, bool and trigger
/// parameters by name; on each layer a current state whose clip plays on a timeline, transitions taken when
/// their conditions hold (a trigger is consumed by the transition that takes it), cross-fades, and clip
/// events that call methods on the object's components each time playback passes them. Enabling the
/// animator starts it afresh in its default states, so activating an object replays its clip from 0.
/// Steps after the frame's updates, in game time or in real time.
/// </summary>
public sealed class Animator : Component, IAnimationStepper
{
    [Serialized] private AnimatorController? _controller;
    [Serialized] private AnimatorUpdateMode _updateMode;
    [Serialized] private float _speed = 1f;
    [Serialized] private bool _keepStateOnDisable;
    [Serialized] private List<HumanBone> _bones = new();

    private AnimatorLayerRuntime[] _layers = [];
    /// <summary>
    /// Runs parallel to the controller's Parameters list. Bools and triggers are held as 0 or 1 and
    /// ints as whole floats.
    /// </summary>
    private float[] _values = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Not cleared by Rebind, so a problem is logged once in the life of this animator.
    /// </summary>
    private readonly HashSet<(string Problem, string Name, int Detail)> _reported = new();
    private AnimationTarget? _target;
    private AnimationEventReceivers? _receivers;
    private bool _built;
    private bool _startedOnce;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Runs even when the same controller is assigned again, so states, parameters and
            // layer weights return to their defaults.
            Rebind();
        }
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>Playback speed of every layer; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public bool KeepStateOnDisable
    {
        get => _keepStateOnDisable;
        set => _keepStateOnDisable = value;
    }

    public List<HumanBone> Bones => _bones;

    /// <summary>Root movement of the last step. The clips carry no root motion, so it is zero.</summary>
    public Vector3 Velocity => Vector3.Zero;

    public Vector3 AngularVelocity => Vector3.Zero;

    public int LayerCount
    {
        get
        {
            Build();
            return _layers.Length;
        }
    }

    // ---- parameters ----

    public bool HasParameter(string name)
    {
        Build();
        return _parameterIndex.ContainsKey(name);
    }

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    // ---- states ----

    /// <summary>Switches to a state at once. Layer -1 takes the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        Build();
        for (int l = 0; l < _layers.Length; l++)
        {
            // A negative layer searches from the first layer up; otherwise only the requested
            // index is tried.
            if (layer >= 0 && l != layer) continue;
            var rt = _layers[l];
            int s = rt.Definition.IndexOf(stateName);
            if (s < 0) continue;
            float length = Length(rt.Definition.States[s]);
            // On a clip of 2 seconds, 0.5 starts at second 1. Negative input starts at 0, and a
            // state without a clip has length 0 and so also starts at 0. Enter drops a running
            // fade, which makes the switch immediate.
            rt.Enter(s, MathF.Max(0f, normalizedTime) * length);
            return;
        }
        Log.Warning("Animator.Play: no state \"" + stateName + "\"" + (layer >= 0 ? " on layer " + layer : string.Empty) +
                    " in " + (_controller != null ? _controller.Name : "(no controller)") + " of " + SceneObject.Name, this);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        Build();
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        if ((uint)layer >= (uint)_layers.Length) return default;
        var rt = _layers[layer];
        if (rt.Current < 0) return default;
        var state = rt.Definition.States[rt.Current];
        // The normalized time is not wrapped: second 3 of a looping 2-second clip reports 1.5.
        return new AnimatorStateInfo(state.Name, Normalized(state, rt.Time), Length(state), state.Clip != null && state.Clip.IsLooping);
    }

    public string CurrentStateName(int layer = 0) => GetCurrentStateInfo(layer).Name ?? string.Empty;

    public bool IsInTransition(int layer)
    {
        Build();
        return (uint)layer < (uint)_layers.Length && _layers[layer].Previous >= 0;
    }

    public float GetLayerWeight(int layer)
    {
        Build();
        return (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        Build();
        // The weight of layer 0 is stored but does not affect the pose, because Sample blends the
        // first layer at full weight.
        if ((uint)layer < (uint)_layers.Length) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string layerName)
    {
        Build();
        for (int i = 0; i < _layers.Length; i++)
            if (string.Equals(_layers[i].Definition.Name, layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The transform of a humanoid bone from the bone map; none when unmapped or missing.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        for (int i = 0; i < _bones.Count; i++)
        {
            if (_bones[i].Bone != bone) continue;
            var path = _bones[i].Path ?? string.Empty;
            // An empty path means the animator's own transform. The first entry for the bone
            // decides, even if its path finds nothing.
            return path.Length == 0 ? Transform : Transform.Find(path);
        }
        return null;
    }

    /// <summary>Re-reads the hierarchy and the controller, and starts again from the defaults.</summary>
    public void Rebind()
    {
        // Forces Build to make a new target, so rest values are read again from the pose the
        // hierarchy has when each clip is next bound.
        _built = false;
        Build();
    }

    protected override void Awake()
    {
        AnimationService.MakeRoom();
        Build();
    }

    protected override void OnDestroy()
    {
        // Pairs with MakeRoom in Awake: room is handed back only when Awoken is set.
        if (Awoken) AnimationService.GiveRoomBack();
    }

    protected override void OnEnable()
    {
        AnimationService.Add(this);
        // The first enable resets regardless of the keep option, so a state or parameter set
        // before it is overwritten by the defaults.
        if (!_keepStateOnDisable || !_startedOnce) ResetToDefaults();
        _startedOnce = true;
    }

    protected override void OnDisable() => AnimationService.Remove(this);

    // ---- stepping ----

    void IAnimationStepper.StepFrame(float dt) => Step(dt);

    private void Step(float dt)
    {
        Build();
        float scaled = dt * _speed;
        for (int l = 0; l < _layers.Length; l++)
        {
            var rt = _layers[l];
            if (rt.Current < 0) continue;
            var state = rt.Definition.States[rt.Current];
            float before = rt.Time;
            bool inclusive = rt.StartInclusive;
            // Cleared before the events fire, because a receiver that calls Play sets it again for
            // the state it enters, and that must last until the next step.
            rt.StartInclusive = false;
            rt.Time += scaled * state.Speed;
            if (rt.Previous >= 0)
            {
                rt.PreviousTime += scaled * rt.Definition.States[rt.Previous].Speed;
                // The fade runs on unscaled dt, so a fade of 0.2 seconds takes 0.2 seconds of
                // stepping at any Speed, even at 0.
                rt.FadeElapsed += dt;
                if (rt.FadeElapsed >= rt.FadeDuration) rt.Previous = -1;
            }
            if (state.Clip != null && state.Clip.Events.Count > 0) FireEvents(state.Clip, before, rt.Time, inclusive);
            // A receiver may have disabled the animator; the step then ends without handling
            // further layers or writing a pose.
            if (!IsActiveAndEnabled) return;
            // No transition starts during a fade, but one can be taken in the same step in which
            // the fade ends.
            if (rt.Previous < 0) TakeTransition(rt);
        }
        // Follows the layer loop, so the pose already reflects the transitions taken in this step.
        Sample();
        CallMoveHandlers();
    }

    /// <summary>
    /// Fires the events in the window after before, up to and including after. The start is left
    /// out because the previous step covered it; inclusive adds it back for a state just entered.
    /// </summary>
    private void FireEvents(AnimationClip clip, float before, float after, bool inclusive)
    {
        // Time running backwards fires nothing. Equal times go on, so an event at the start of a
        // just entered state fires even at speed 0.
        if (after < before) return;
        float length = clip.Length;
        var events = clip.Events;
        if (!clip.IsLooping || length <= 0f)
        {
            // Clamping stops repeats at the end: on a 1-second clip, a step from 0.9 to 1.2 covers
            // 0.9 to 1.0 and fires an event at 1.0, and the next step has an empty window.
            float a = Math.Clamp(before, 0f, length);
            float b = Math.Clamp(after, 0f, length);
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if ((t > a || (inclusive && t >= a)) && t <= b)
                {
                    Receivers().Invoke(events[i]);
                    if (!IsActiveAndEnabled) return;
                }
            }
            return;
        }
        // Looping: the timeline keeps counting; an event fires once for every pass over it.
        int firstPass = (int)MathF.Floor(before / length);
        // A clip of 0.5 seconds stepped from 0.4 to 1.2 covers passes 0 to 2, so an event at 0.1
        // fires for 0.6 and 1.1. The cap limits one step to 17 passes, and events in later passes
        // are skipped.
        int lastPass = Math.Min((int)MathF.Floor(after / length), firstPass + 16);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            float offset = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                float t = offset + events[i].Time;
                if ((t > before || (inclusive && t >= before)) && t <= after)
                {
                    Receivers().Invoke(events[i]);
                    if (!IsActiveAndEnabled) return;
                }
            }
        }
    }

    /// <summary>
    /// Takes at most one transition. Any-state transitions come before the state's own, and within
    /// each list the earlier entry wins.
    /// </summary>
    private void TakeTransition(AnimatorLayerRuntime rt)
    {
        var def = rt.Definition;
        var state = def.States[rt.Current];
        for (int i = 0; i < def.AnyStateTransitions.Count; i++)
            if (TryTake(rt, def.AnyStateTransitions[i], anyState: true)) return;
        for (int i = 0; i < state.Transitions.Count; i++)
            if (TryTake(rt, state.Transitions[i], anyState: false)) return;
    }

    private bool TryTake(AnimatorLayerRuntime rt, AnimatorTransition t, bool anyState)
    {
        // With neither a condition nor an exit time, the transition would be taken at the first
        // chance, so it is treated as inactive.
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        int dest = rt.Definition.IndexOf(t.Destination);
        if (dest < 0)
        {
            if (IsNewProblem("missing state", t.Destination)) Report("transition to missing state \"" + t.Destination + "\"");
            return false;
        }
        // Without this test, an any-state transition on a bool that stays true would restart its
        // own state again and again.
        if (anyState && dest == rt.Current && !t.CanTransitionToSelf) return false;
        var state = rt.Definition.States[rt.Current];
        // Exit time is a threshold and not a moment: once a looping clip has passed 0.75, the test
        // stays true in later loops. A state without a clip counts as 1.
        if (t.HasExitTime && Normalized(state, rt.Time) < t.ExitTime) return false;
        for (int i = 0; i < t.Conditions.Count; i++)
            if (!Holds(t.Conditions[i])) return false;
        // Triggers are used up only after every condition has held, so a transition that fails
        // leaves them set for another one.
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            if (_parameterIndex.TryGetValue(t.Conditions[i].Parameter, out int p) &&
                _controller!.Parameters[p].Type == AnimatorParameterType.Trigger)
                _values[p] = 0f;
        }
        // Enter overwrites the state and time and clears the fade, so the old values are saved
        // before it and the fade is set up after it.
        int from = rt.Current;
        float fromTime = rt.Time;
        rt.Enter(dest, 0f);
        if (t.Duration > 0f)
        {
            rt.Previous = from;
            rt.PreviousTime = fromTime;
            rt.FadeDuration = t.Duration;
        }
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_parameterIndex.TryGetValue(c.Parameter, out int p))
        {
            if (IsNewProblem("missing condition parameter", c.Parameter))
                Report("condition on missing parameter \"" + c.Parameter + "\"");
            // An unknown parameter blocks the transition, whatever the mode.
            return false;
        }
        float v = _values[p];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Sample()
    {
        var target = _target!;
        for (int l = 0; l < _layers.Length; l++)
        {
            var rt = _layers[l];
            if (rt.Current < 0) continue;
            target.BeginLayer();
            var mask = rt.Definition.Mask;
            // At 0.05 seconds into a 0.2-second fade, the current state weighs 0.25 and the
            // previous one 0.75. A value keyed by only one of the two is filled up from the layer
            // below by AnimationTarget.
            float w = rt.Previous >= 0 && rt.FadeDuration > 0f ? Math.Clamp(rt.FadeElapsed / rt.FadeDuration, 0f, 1f) : 1f;
            if (rt.Previous >= 0) Accumulate(rt.Definition.States[rt.Previous], rt.PreviousTime, 1f - w, mask);
            Accumulate(rt.Definition.States[rt.Current], rt.Time, w, mask);
            // The first layer has nothing beneath it but the rest values, so it is applied in
            // full.
            target.EndLayer(l == 0 ? 1f : rt.Weight);
        }
        target.Apply();
    }

    private void Accumulate(AnimatorState state, float time, float weight, AvatarMask? mask)
    {
        var clip = state.Clip;
        // A state without a clip adds nothing, which lets the values from the layers below show
        // through.
        if (clip == null || weight <= 0f) return;
        _target!.Accumulate(clip, _target.Bind(clip), clip.SampleTime(time), weight, mask);
    }

    private void CallMoveHandlers()
    {
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimatorMoveHandler h || !comps[i].IsActiveAndEnabled) continue;
            // Caught per handler, so one that throws does not keep the others from running.
            try
            {
                h.OnAnimatorMove();
            }
            catch (Exception e)
            {
                Log.Exception(e, comps[i]);
            }
        }
    }

    // ---- set-up ----

    private void Build()
    {
        if (_built) return;
        // Set before the work starts, because ResetToDefaults at the end calls Build again and
        // would otherwise recurse without end.
        _built = true;
        _target = new AnimationTarget(Transform, this);
        _receivers = null;
        _parameterIndex.Clear();
        var c = _controller;
        if (c == null)
        {
            _layers = [];
            _values = [];
            return;
        }
        _values = new float[c.Parameters.Count];
        // With duplicate names the first parameter keeps the name; the later one still occupies
        // its place in the values.
        for (int i = 0; i < c.Parameters.Count; i++) _parameterIndex.TryAdd(c.Parameters[i].Name, i);
        _layers = new AnimatorLayerRuntime[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new AnimatorLayerRuntime { Definition = c.Layers[i] };
        for (int l = 0; l < c.Layers.Count; l++)
        {
            var states = c.Layers[l].States;
            for (int i = 0; i < states.Count; i++)
                if (states[i].Clip is { } clip) _target.Reserve(clip);
        }
        ResetToDefaults();
    }

    private void ResetToDefaults()
    {
        Build();
        var c = _controller;
        if (c == null) return;
        for (int i = 0; i < c.Parameters.Count; i++)
        {
            var p = c.Parameters[i];
            // Triggers fall to the last arm and start unset.
            _values[i] = p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat,
                AnimatorParameterType.Int => p.DefaultInt,
                AnimatorParameterType.Bool => p.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        for (int i = 0; i < _layers.Length; i++)
        {
            var rt = _layers[i];
            var def = rt.Definition;
            rt.Weight = Math.Clamp(def.DefaultWeight, 0f, 1f);
            // An empty name picks the first state, or -1 on a layer without states. A name that is
            // not found is reported and also falls back to the first state.
            int s = string.IsNullOrEmpty(def.DefaultState) ? (def.States.Count > 0 ? 0 : -1) : def.IndexOf(def.DefaultState);
            if (s < 0 && def.States.Count > 0)
            {
                var what = "default state \"" + def.DefaultState + "\" of layer \"" + def.Name + "\" does not exist";
                if (IsNewProblem(what, string.Empty)) Report(what);
                s = 0;
            }
            if (s >= 0) rt.Enter(s, 0f);
            else rt.Current = -1;
        }
    }

    /// <summary>
    /// An unknown name or a type that differs from the declared one leaves the values unchanged, so
    /// SetBool cannot set a trigger.
    /// </summary>
    private void Set(string name, AnimatorParameterType type, float value)
    {
        Build();
        if (!_parameterIndex.TryGetValue(name, out int p))
        {
            if (IsNewProblem("missing parameter", name)) Report("parameter \"" + name + "\" does not exist");
            return;
        }
        var actual = _controller!.Parameters[p].Type;
        if (actual != type)
        {
            // Packs both types into one number, so each wrong pairing is reported separately:
            // actual 2 and requested 1 give 513.
            if (IsNewProblem("wrong type", name, ((int)actual << 8) | (int)type))
                Report("parameter \"" + name + "\" is a " + actual + ", not a " + type);
            return;
        }
        _values[p] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        Build();
        if (!_parameterIndex.TryGetValue(name, out int p))
        {
            if (IsNewProblem("missing parameter", name)) Report("parameter \"" + name + "\" does not exist");
            // An unknown parameter reads as 0, which GetBool and IsTriggerSet turn into false.
            return 0f;
        }
        return _values[p];
    }

    private AnimationEventReceivers Receivers() => _receivers ??= new AnimationEventReceivers(SceneObject);

    // Misconfigurations are reported once each, and looked up before the message is built, so per-frame
    // calls neither flood the log nor allocate.
    private bool IsNewProblem(string problem, string name, int detail = 0) => _reported.Add((problem, name, detail));

    private void Report(string what) => Log.Warning("Animator of " + SceneObject.Name + ": " + what, this);

    private static float Length(AnimatorState s) => s.Clip != null ? s.Clip.Length : 0f;

    private static float Normalized(AnimatorState s, float time)
    {
        float length = Length(s);
        // A state of zero length counts as finished, which also avoids dividing by zero.
        return length > 0f ? time / length : 1f;
    }
}
