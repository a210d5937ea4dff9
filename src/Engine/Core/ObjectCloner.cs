/*
 * Copies assets through CloneAsset and scene objects through CloneHierarchy; a component is cloned
 * by copying the whole object it sits on. CloneHierarchy first builds the objects and blank
 * components with CloneObject, filling a map from source to copy, and only then copies fields,
 * because a field may point at something later in the tree. CloneValue decides for each value
 * whether to remap, share, copy or drop it. A lifecycle batch holds back Awake and OnEnable until
 * fields and placement are set.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// Deep copies of scene objects (with children and components) and of assets. The fields copied are those of
/// <see cref="SerializedFields.ForClone"/>; references that point inside the copied hierarchy are remapped to the
/// copy, others are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Levels 0 to 32 are copied and anything deeper is shared with the source, which ends the
    /// recursion for records that refer to themselves.
    /// </summary>
    private const int MaxRecordDepth = 32;

    /// <summary>
    /// Position, rotation and parent have no effect on assets. Throws for null, destroyed or
    /// unsupported originals.
    /// </summary>
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object {original.Name}");
        switch (original)
        {
            case Asset asset:
                return (T)(EngineObject)CloneAsset(asset);
            case SceneObject so:
                return (T)(EngineObject)CloneHierarchy(so, position, rotation, parent, worldPositionStays, out _);
            case Component c:
                CloneHierarchy(c.SceneObject, position, rotation, parent, worldPositionStays, out var map);
                // The map leads from the original component to its counterpart on the new object.
                return (T)map[c];
            default:
                throw new ArgumentException($"Cannot instantiate {original.GetType().Name}");
        }
    }

    public static Asset CloneAsset(Asset source)
    {
        var clone = (Asset)Activator.CreateInstance(source.GetType(), nonPublic: true)!;
        // Seeded with the asset itself, so a field referring back to it points at the clone. Keys
        // compare by identity, whatever equality a type defines.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance) { [source] = clone };
        if (source is ISerializationHooks sh) sh.OnBeforeSerialize();
        CopyFields(source, clone, map);
        clone.Name = source.Name;
        clone.Path = source.Path;
        clone.IsClone = true;
        if (clone is ISerializationHooks ch) ch.OnAfterDeserialize();
        clone.NotifyCreated();
        return clone;
    }

    private static SceneObject CloneHierarchy(SceneObject source, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Falls back to the scene for new objects when there is no parent or the parent is a
        // template, which has no scene.
        var scene = parent?.SceneObject.Scene ?? SceneManager.SceneForNewObjects;
        var pairs = new List<(Component src, Component dst)>();
        SceneObject root;
        using (Host.Current.Lifecycle.BeginBatch())
        {
            root = CloneObject(source, null, scene, map, pairs);
            root.Name = source.Name + "(Clone)";
            // Runs after the whole tree exists, so the map is complete and references between
            // siblings resolve in either direction.
            foreach (var (src, dst) in pairs)
            {
                if (src is ISerializationHooks sh) sh.OnBeforeSerialize();
                CopyFields(src, dst, map);
                if (dst is ISerializationHooks dh) dh.OnAfterDeserialize();
            }
            // Placement still happens inside the batch, so Awake sees the final parent and
            // position.
            var rt = root.Transform;
            if (parent is not null) rt.SetParent(parent, false);
            if (position.HasValue) rt.Position = position.Value;
            if (rotation.HasValue) rt.Rotation = rotation.Value;
            // An explicit position wins over worldPositionStays.
            if (!position.HasValue && parent is not null && worldPositionStays)
            {
                rt.Position = source.Transform.Position;
                rt.Rotation = source.Transform.Rotation;
            }
        }
        return root;
    }

    /// <summary>
    /// Must run inside a batch, or AddComponentInstance would awaken components whose fields are
    /// still blank. Recurses through the children and records each pair whose fields need copying.
    /// </summary>
    private static SceneObject CloneObject(SceneObject src, Transform? cloneParent, Scene scene, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateIn(src.Name, scene);
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        map[src] = dst;
        // Mapped by hand because the component loop below skips transforms: CreateIn has already
        // made one.
        map[src.Transform] = dst.Transform;
        var st = src.Transform;
        var dt = dst.Transform;
        // Null only for the root of the copy, which CloneHierarchy parents later.
        if (cloneParent is not null) dt.SetParent(cloneParent, false);
        dt.LocalPosition = st.LocalPosition;
        dt.LocalRotation = st.LocalRotation;
        dt.LocalScale = st.LocalScale;

        var comps = src._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.SetEnabledRaw(c.Enabled);
            dst.AddComponentInstance(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < st.ChildCount; i++)
            CloneObject(st.GetChild(i).SceneObject, dt, scene, map, pairs);
        return dst;
    }

    /// <summary>
    /// Both objects must have the fields of the source's type; the lists are looked up by that type
    /// alone.
    /// </summary>
    public static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedFields.ForClone(src.GetType()))
            f.SetValue(dst, CloneValue(f.GetValue(src), map, 0));
    }

    /// <summary>
    /// The map tracks engine objects only, so a record reached through two fields becomes two
    /// separate copies.
    /// </summary>
    public static object? CloneValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A reference to a child inside the copied tree becomes the child's copy; one to
                // an outside object or asset is shared.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Delegate:
                // Subscribers of the original are not carried over to the copy.
                return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (depth > MaxRecordDepth) return value;
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            for (int i = 0; i < src.Count; i++) copy.Add(CloneValue(src[i], map, depth + 1));
            return copy;
        }
        // Tested before the reflection paths, so a type can take over its own copying.
        if (value is ICloneableRecord rec) return rec.CloneRecord(map);
        if (type.IsValueType)
        {
            // The box already holds a copy of the struct, which is enough unless it is a record
            // with references inside.
            if (!IsRecordType(type)) return value;
            // GetValue handed us a fresh box: rewrite its fields in place.
            CopyFieldsInto(value, value, map, depth);
            return value;
        }
        if (IsRecordType(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFieldsInto(value, copy, map, depth);
            if (copy is ISerializationHooks h) h.OnAfterDeserialize();
            return copy;
        }
        // Run-time only objects are not authored data; the copy holds none.
        return null;
    }

    private static void CopyFieldsInto(object src, object dst, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var f in SerializedFields.ForClone(src.GetType()))
            f.SetValue(dst, CloneValue(f.GetValue(src), map, depth + 1));
    }

    /// <summary>
    /// Caches the reflection test per type; the answer depends on the type alone, so computing it
    /// twice in a race does no harm.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_recordTypes = new();

    /// <summary>Serializable records from our assemblies; plain structs copy by value.</summary>
    public static bool IsRecordType(Type type) => s_recordTypes.GetOrAdd(type, ComputeIsRecord);

    private static bool ComputeIsRecord(Type type)
    {
        // The attribute is not inherited here: a derived class needs its own.
        if (!type.IsDefined(typeof(SerializableAttribute), false)) return false;
        var ns = type.Namespace ?? string.Empty;
        if (ns.StartsWith("System", StringComparison.Ordinal)) return false;
        // A struct of two floats answers false and is copied by value; add a string field and it
        // counts as a record, to be walked field by field.
        if (type.IsValueType && !HasReferenceFields(type)) return false;
        return true;
    }

    private static bool HasReferenceFields(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            // Needed for the recursion to end, since a primitive such as int is itself a struct
            // with an int field.
            if (ft.IsPrimitive || ft.IsEnum) continue;
            if (!ft.IsValueType || HasReferenceFields(ft)) return true;
        }
        return false;
    }
}
