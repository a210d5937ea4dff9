/*
 * Delivers an animation event to the components of one object by method name. A call first checks
 * whether the remembered component count and last component still match, dropping the lookup table
 * if not, then takes the receivers for the name from the table or resolves them by reflection.
 * Each receiver pairs a component with a typed delegate, and the delegate's type decides which
 * value of the event is passed.
 */
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Calls animation events on the components of one object: each function name is looked up once among the
/// public instance methods of the components' own types, and the matching methods are kept as delegates,
/// so a call allocates nothing. The table is rebuilt when the object's components change.
/// </summary>
internal sealed class AnimationEventReceivers
{
    private readonly SceneObject _object;
    private readonly Dictionary<string, Receiver[]> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// No count equals -1, so the first call always records the object's components.
    /// </summary>
    private int _componentCount = -1;
    private Component? _lastComponent;

    private readonly struct Receiver(Component owner, Delegate call)
    {
        public readonly Component Owner = owner;
        public readonly Delegate Call = call;
    }

    public AnimationEventReceivers(SceneObject obj) => _object = obj;

    public void Invoke(AnimationEvent e)
    {
        var comps = _object.Components;
        var last = comps.Count > 0 ? comps[^1] : null;
        // Removing one component and adding another can leave the count unchanged, so the last
        // component is compared as well.
        if (comps.Count != _componentCount || !ReferenceEquals(last, _lastComponent))
        {
            _byName.Clear();
            _componentCount = comps.Count;
            _lastComponent = last;
        }
        var name = e.FunctionName ?? string.Empty;
        if (!_byName.TryGetValue(name, out var receivers))
        {
            // An empty result is stored too, so a name without receivers costs reflection only
            // once per table.
            receivers = Resolve(name);
            _byName.Add(name, receivers);
        }
        if (receivers.Length == 0)
        {
            // This set outlives table rebuilds, so a missing name is logged once for the life of
            // this instance, not on each loop of a clip.
            if (_reported.Add(name))
                Log.Error("Animation event \"" + name + "\" has no receiver on " + _object.Name, _object);
            return;
        }
        // The loop holds its own reference to the array, so a callback that changes components or
        // raises another event cannot disturb it by clearing the table.
        for (int i = 0; i < receivers.Length; i++)
        {
            var r = receivers[i];
            // Checked at call time because enabling or disabling a component does not rebuild the
            // table.
            if (!r.Owner.IsActiveAndEnabled) continue;
            try
            {
                switch (r.Call)
                {
                    case Action a: a(); break;
                    case Action<string> s: s(e.StringParameter ?? string.Empty); break;
                    case Action<float> f: f(e.FloatParameter); break;
                    case Action<int> n: n(e.IntParameter); break;
                    case Action<AnimationEvent> ev: ev(e); break;
                }
            }
            catch (Exception ex)
            {
                // One failing receiver is logged and the remaining ones still run.
                Log.Exception(ex, r.Owner);
            }
            // A callback may have destroyed the object, in which case the remaining receivers are
            // not called.
            if (!_object.IsAlive) return;
        }
    }

    private Receiver[] Resolve(string name)
    {
        var list = new List<Receiver>();
        var comps = _object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform) continue;
            var d = Find(c, name);
            if (d != null) list.Add(d.Value);
        }
        return list.ToArray();
    }

    private static Receiver? Find(Component c, string name)
    {
        // Inherited public methods are included. The first acceptable one is taken, so a component
        // appears at most once per name.
        var methods = c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public);
        for (int i = 0; i < methods.Length; i++)
        {
            var m = methods[i];
            // The delegates below return nothing and need a closed method, so methods with a
            // result or type parameters cannot be bound.
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) return new Receiver(c, m.CreateDelegate<Action>(c));
            if (ps.Length != 1) continue;
            var p = ps[0].ParameterType;
            if (p == typeof(string)) return new Receiver(c, m.CreateDelegate<Action<string>>(c));
            if (p == typeof(float)) return new Receiver(c, m.CreateDelegate<Action<float>>(c));
            if (p == typeof(int)) return new Receiver(c, m.CreateDelegate<Action<int>>(c));
            if (p == typeof(AnimationEvent)) return new Receiver(c, m.CreateDelegate<Action<AnimationEvent>>(c));
        }
        return null;
    }
}
