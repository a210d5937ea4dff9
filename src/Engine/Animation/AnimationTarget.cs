/*
 * Binds animation curves to float slots and mixes their samples into transforms, active flags,
 * graphic colours and canvas group alphas. Bind turns a clip into an array of slot indices, which
 * the caller passes back to Accumulate. A frame runs BeginLayer, Accumulate for the layer's clips
 * and EndLayer, from the bottom layer up, then Apply once, which writes the results and clears the
 * touched flags that the layers share. Slots are only ever added, so a changed hierarchy needs a
 * new instance.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// The animated values of one hierarchy, bound once per clip: each keyed value becomes a slot on its
/// object. A frame blends the weighted samples of every playing clip layer by layer, then writes each
/// touched value once. A layer whose clips weigh less than 1 in total keeps the rest of the value from
/// below it (the value at binding time on the first layer).
/// </summary>
internal sealed class AnimationTarget
{
    private enum Group : byte
    {
        Position,
        Euler,
        Scale,
        Active,
        Color,
        GroupAlpha,
    }

    /// <summary>
    /// One float component of a bound property. The components of a group sit side by side, and the
    /// first of them, the head, stands for the group when it is written.
    /// </summary>
    private struct Slot
    {
        public Group Group;
        public bool Missing;
        public bool Touched;
        public string Path;
        public SceneObject? Object;
        public Graphic? Graphic;
        public CanvasGroup? CanvasGroup;
        /// <summary>
        /// Value read from the object at binding time; stands in for the layer below when no layer
        /// has touched the slot this frame.
        /// </summary>
        public float Rest;
        public float Result;
        public float LayerSum;
        public float LayerWeight;
    }

    private readonly Transform _root;
    private readonly EngineObject _owner;
    private Slot[] _slots = new Slot[16];
    private int _count;
    /// <summary>
    /// Keyed by path and group, so clips that animate the same property share slots and can blend
    /// with each other.
    /// </summary>
    private readonly Dictionary<(string Path, Group Group), int> _heads = new();
    private readonly Dictionary<AnimationClip, int[]> _clips = new();
    private readonly Dictionary<AnimationClip, int[]> _reserved = new();
    /// <summary>
    /// Has to be at least the largest result of Size, because Reserve uses it as the upper bound
    /// per curve.
    /// </summary>
    private const int MaxGroupSize = 4;

    public AnimationTarget(Transform root, EngineObject owner)
    {
        _root = root;
        _owner = owner;
    }

    /// <summary>
    /// Makes room ahead for a clip the hierarchy may play, so that binding it in play allocates nothing; what its
    /// curves key is still read when it is first bound.
    /// </summary>
    public void Reserve(AnimationClip clip)
    {
        if (_clips.ContainsKey(clip) || _reserved.ContainsKey(clip)) return;
        int curves = clip.Curves.Count;
        _reserved.Add(clip, new int[curves]);
        _clips.EnsureCapacity(_clips.Count + _reserved.Count);
        _heads.EnsureCapacity(_heads.Count + curves);
        // Worst case for this clip is that each curve opens a group of the largest size: 10 curves
        // on an empty table ask for 40 slots.
        int room = _count + (MaxGroupSize * curves);
        if (room > _slots.Length) Array.Resize(ref _slots, room);
    }

    /// <summary>Slot index of each curve of the clip, bound on first use.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (_clips.TryGetValue(clip, out var map)) return map;
        var curves = clip.Curves;
        // A reserved array serves only while its length still equals the curve count; otherwise a
        // new one replaces it.
        if (!_reserved.Remove(clip, out map) || map.Length != curves.Count) map = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var (group, component) = Split(c.Property);
            // The slot is the group's head plus the component: with a colour head at 7, ColorB
            // (component 2) maps to slot 9.
            map[i] = Head(c.Path ?? string.Empty, group, clip) + component;
        }
        _clips.Add(clip, map);
        return map;
    }

    /// <summary>Starts a layer: clears the per-layer sums.</summary>
    public void BeginLayer()
    {
        for (int i = 0; i < _count; i++)
        {
            _slots[i].LayerSum = 0f;
            _slots[i].LayerWeight = 0f;
        }
    }

    /// <summary>Adds a clip sampled at <paramref name="clipTime"/> seconds with the given weight.</summary>
    public void Accumulate(AnimationClip clip, int[] map, float clipTime, float weight, AvatarMask? mask)
    {
        if (weight <= 0f) return;
        var curves = clip.Curves;
        // The map keeps the length it had at binding, so the smaller count prevents an overrun if
        // the curve list has changed since.
        int n = Math.Min(curves.Count, map.Length);
        for (int i = 0; i < n; i++)
        {
            ref var s = ref _slots[map[i]];
            if (s.Missing || (mask != null && !mask.Includes(s.Path))) continue;
            s.LayerSum += curves[i].Curve.Evaluate(clipTime) * weight;
            s.LayerWeight += weight;
        }
    }

    /// <summary>Blends the layer's values over what the layers below produced, by the layer's weight.</summary>
    public void EndLayer(float layerWeight)
    {
        // Returning before any slot is changed leaves the results of the lower layers as they are.
        if (layerWeight <= 0f) return;
        if (layerWeight > 1f) layerWeight = 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            if (s.LayerWeight <= 0f) continue;
            // Starts from Rest and not from the live value, which holds last frame's output;
            // otherwise a partly weighted clip would creep towards its target frame after frame.
            float below = s.Touched ? s.Result : s.Rest;
            // With 10 below, a lone clip sampling 20 at weight 0.25 gives 5 + 10 * 0.75 = 12.5.
            // Two clips sampling 20 and 40 at weight 1 each give 60 / 2 = 30.
            float value = s.LayerWeight >= 1f ? s.LayerSum / s.LayerWeight : s.LayerSum + below * (1f - s.LayerWeight);
            s.Result = below + (value - below) * layerWeight;
            s.Touched = true;
        }
    }

    /// <summary>Writes every value touched this frame, once per object and property group.</summary>
    public void Apply()
    {
        int i = 0;
        while (i < _count)
        {
            // The index moves from head to head by group size, so it relies on Head adding whole
            // groups.
            ref var head = ref _slots[i];
            int size = Size(head.Group);
            bool any = false;
            for (int k = 0; k < size; k++) any |= _slots[i + k].Touched;
            if (any && !head.Missing && EngineObject.Exists(head.Object)) Write(i);
            // Cleared even when nothing was written, so that a value not sampled next frame is
            // neither written again nor used as the layer below.
            for (int k = 0; k < size; k++) _slots[i + k].Touched = false;
            i += size;
        }
    }

    /// <summary>
    /// Each case compares before it assigns, so an unchanged value does not reach the setter.
    /// </summary>
    private void Write(int i)
    {
        var obj = _slots[i].Object!;
        var t = obj.Transform;
        switch (_slots[i].Group)
        {
            case Group.Position:
            {
                var v = Merge(i, t.LocalPosition);
                if (v != t.LocalPosition) t.LocalPosition = v;
                break;
            }
            case Group.Scale:
            {
                var v = Merge(i, t.LocalScale);
                if (v != t.LocalScale) t.LocalScale = v;
                break;
            }
            case Group.Euler:
            {
                // The current angles are needed only if some axis is not animated. When all three
                // are touched, Merge ignores the zero vector passed to it.
                bool all = _slots[i].Touched && _slots[i + 1].Touched && _slots[i + 2].Touched;
                var current = all ? Vector3.Zero : t.LocalEulerAngles;
                var q = Rotations.Euler(Merge(i, current));
                if (q != t.LocalRotation) t.LocalRotation = q;
                break;
            }
            case Group.Active:
            {
                // The flag is blended as a float and cut at one half, so an even mix of on and off
                // counts as active.
                bool active = _slots[i].Result >= 0.5f;
                if (obj.ActiveSelf != active) obj.SetActive(active);
                break;
            }
            case Group.Color:
            {
                var g = _slots[i].Graphic!;
                var c = g.Color;
                var v = new Color(
                    Pick(i, c.R), Pick(i + 1, c.G), Pick(i + 2, c.B), Pick(i + 3, c.A));
                if (v != c) g.Color = v;
                break;
            }
            case Group.GroupAlpha:
            {
                var cg = _slots[i].CanvasGroup!;
                if (cg.Alpha != _slots[i].Result) cg.Alpha = _slots[i].Result;
                break;
            }
        }
    }

    private Vector3 Merge(int i, Vector3 current) =>
        new(Pick(i, current.X), Pick(i + 1, current.Y), Pick(i + 2, current.Z));

    private float Pick(int i, float current) => _slots[i].Touched ? _slots[i].Result : current;

    /// <summary>
    /// Returns the first slot of a group, adding the group on first request. A missing target gets
    /// slots too: the clip's map stays valid, and the warning is not repeated for the same path and
    /// group.
    /// </summary>
    private int Head(string path, Group group, AnimationClip clip)
    {
        if (_heads.TryGetValue((path, group), out int head)) return head;
        head = _count;
        int size = Size(group);
        if (_count + size > _slots.Length) Array.Resize(ref _slots, Math.Max(_slots.Length * 2, _count + size));
        var t = path.Length == 0 ? _root : _root.Find(path);
        var obj = t?.SceneObject;
        Graphic? graphic = null;
        CanvasGroup? canvasGroup = null;
        bool missing = obj == null;
        if (obj != null && group == Group.Color)
        {
            graphic = obj.GetComponent<Graphic>();
            missing = graphic == null;
        }
        else if (obj != null && group == Group.GroupAlpha)
        {
            canvasGroup = obj.GetComponent<CanvasGroup>();
            missing = canvasGroup == null;
        }
        if (missing)
            Log.Warning("Animation clip \"" + clip.Name + "\" keys " + group + " at \"" + path +
                        "\", which " + (obj == null ? "is not an object" : "has no " + (group == Group.Color ? "UI graphic" : "canvas group")) +
                        " under " + _root.SceneObject.Name, _owner);
        // Creates the whole group even if the clip keys one component, since Apply steps by group
        // size and Merge reads the neighbours.
        for (int k = 0; k < size; k++)
        {
            _slots[_count + k] = new Slot
            {
                Group = group,
                Missing = missing,
                Path = path,
                Object = obj,
                Graphic = graphic,
                CanvasGroup = canvasGroup,
                Rest = missing ? 0f : ReadRest(group, k, obj!, graphic, canvasGroup),
            };
        }
        _count += size;
        _heads.Add((path, group), head);
        return head;
    }

    /// <summary>
    /// Called only for targets that were found, which is why the graphic and the canvas group can
    /// be used without a null test.
    /// </summary>
    private static float ReadRest(Group group, int k, SceneObject obj, Graphic? graphic, CanvasGroup? cg)
    {
        var t = obj.Transform;
        switch (group)
        {
            case Group.Position: return Component(t.LocalPosition, k);
            case Group.Scale: return Component(t.LocalScale, k);
            case Group.Euler: return Component(t.LocalEulerAngles, k);
            case Group.Active: return obj.ActiveSelf ? 1f : 0f;
            case Group.Color:
            {
                var c = graphic!.Color;
                return k switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A };
            }
            default: return cg!.Alpha;
        }
    }

    private static float Component(Vector3 v, int k) => k switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Must stay in step with Split: a group's size is its highest component index plus one.
    /// </summary>
    private static int Size(Group g) => g switch
    {
        Group.Position or Group.Euler or Group.Scale => 3,
        Group.Color => 4,
        _ => 1,
    };

    /// <summary>
    /// Any property not listed falls through to the canvas group alpha, so a new animated property
    /// needs its own arm here.
    /// </summary>
    private static (Group, int) Split(AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPositionX => (Group.Position, 0),
        AnimatedProperty.LocalPositionY => (Group.Position, 1),
        AnimatedProperty.LocalPositionZ => (Group.Position, 2),
        AnimatedProperty.LocalEulerX => (Group.Euler, 0),
        AnimatedProperty.LocalEulerY => (Group.Euler, 1),
        AnimatedProperty.LocalEulerZ => (Group.Euler, 2),
        AnimatedProperty.LocalScaleX => (Group.Scale, 0),
        AnimatedProperty.LocalScaleY => (Group.Scale, 1),
        AnimatedProperty.LocalScaleZ => (Group.Scale, 2),
        AnimatedProperty.Active => (Group.Active, 0),
        AnimatedProperty.ColorR => (Group.Color, 0),
        AnimatedProperty.ColorG => (Group.Color, 1),
        AnimatedProperty.ColorB => (Group.Color, 2),
        AnimatedProperty.ColorA => (Group.Color, 3),
        _ => (Group.GroupAlpha, 0),
    };
}
