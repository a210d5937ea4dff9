/*
 * Copies object graphs by reflection, either into a new value or from one engine object into
 * another that already exists. Each public call makes its own Walk, where Clone picks a route by
 * run-time type and CopyField picks one by declared field type; the two lead into each other until
 * they reach values that are shared or copied directly. Tracked keeps their common in-progress
 * table, adding an entry before a fill and removing it afterwards. Failures surface as exceptions
 * and are not logged.
 */
using System.Collections;
using System.Reflection;
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Deep copy of a value by walking its fields. Engine objects and strings are shared, delegate fields are dropped,
/// collections are rebuilt; whether a collection's elements are cloned is decided by its first element.
/// </summary>
public static class LazyCloner
{
    /// <summary>
    /// DeclaredOnly limits each query to one level of the hierarchy, so the base walk in FieldSet
    /// adds no field twice.
    /// </summary>
    private const BindingFlags InstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static object CloneRecursively(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return new Walk().Clone(obj);
    }

    /// <summary>
    /// Both objects must be instances of clonedType; fields declared by types derived from it are
    /// left out. References back to the copied object keep pointing at it, not at the target,
    /// because Clone returns engine objects unchanged. If a field fails, those written before it
    /// stay written.
    /// </summary>
    public static void CopyEngineObject(EngineObject copied, EngineObject target, Type clonedType)
    {
        ArgumentNullException.ThrowIfNull(copied);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(clonedType);
        new Walk().CopyFields(copied, target, clonedType);
    }

    /// <summary>
    /// The fields a clone visits: all declared by the type, plus non-private ones of its bases. Unlike the engine's
    /// <see cref="SerializedFields"/> rule this copies values, not authored data: [Serialized] and [NonSerialized]
    /// mean nothing here, readonly and backing fields are visited, base fields come after the type's own, and
    /// nothing is cached (each call walks afresh).
    /// </summary>
    internal static List<FieldInfo> FieldSet(Type type)
    {
        var fields = new List<FieldInfo>();
        fields.AddRange(type.GetFields(InstanceFields));
        for (Type? t = type.BaseType; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(InstanceFields))
            {
                // A skipped private base field keeps whatever the copy's constructor gave it.
                if (!f.IsPrivate) fields.Add(f);
            }
        }
        return fields;
    }

    /// <summary>
    /// IsPrimitive is false for enums, decimal and other structs, so those go through Clone.
    /// </summary>
    internal static bool IsSimple(Type t) => t.IsPrimitive || t == typeof(string);

    private static bool IsEngineObjectType(Type t) => typeof(EngineObject).IsAssignableFrom(t);

    private static bool IsList(Type t) => typeof(IList).IsAssignableFrom(t) && !t.IsArray;

    private static bool IsDictionary(Type t) => typeof(IDictionary).IsAssignableFrom(t);

    private static object NewInstance(Type t)
    {
        if (t.IsValueType) return Activator.CreateInstance(t)!;
        // Only a public parameterless constructor counts. It runs for each copy before the fields
        // are overwritten, so its side effects happen too.
        if (t.IsAbstract || t.IsInterface || t.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new MissingMethodException();
        }
        return Activator.CreateInstance(t)!;
    }

    /// <summary>
    /// One clone call. Objects still being copied are kept so that a reference back to one of them (a cycle) reuses
    /// its copy instead of walking forever; objects shared without a cycle are still cloned once per holder.
    /// </summary>
    private sealed class Walk
    {
        private readonly Dictionary<object, object> _inProgress = new(ReferenceEqualityComparer.Instance);

        public object Clone(object obj)
        {
            Type t = obj.GetType();
            if (obj is EngineObject) return obj;
            if (obj is string) return obj;
            if (!t.IsValueType && _inProgress.TryGetValue(obj, out object? pending)) return pending;

            // Arrays also implement IList, so they must be taken first: NewInstance would throw
            // for an array type.
            if (t.IsArray) return CloneArray((Array)obj);
            if (obj is IList list) return Tracked(obj, NewInstance(t), copy => FillList(list, (IList)copy));
            if (obj is IDictionary dict) return Tracked(obj, NewInstance(t), copy => FillDictionary(dict, (IDictionary)copy));

            object result = NewInstance(t);
            // The copy is held as a boxed object, so reflection writes into that same box. It
            // needs no tracking, since the lookup above skips value types.
            if (t.IsValueType)
            {
                CopyFields(obj, result, t);
                return result;
            }
            return Tracked(obj, result, copy => CopyFields(obj, copy, t));
        }

        /// <summary>
        /// Registering before the fill is what closes a cycle: with a.Next == a, the inner Clone
        /// finds the entry and the copy's Next becomes the copy. Because the entry is removed
        /// afterwards, a list [a, a] yields two separate copies.
        /// </summary>
        private object Tracked(object source, object copy, Action<object> fill)
        {
            _inProgress[source] = copy;
            try
            {
                fill(copy);
            }
            finally
            {
                _inProgress.Remove(source);
            }
            return copy;
        }

        private object CloneArray(Array source)
        {
            var copy = (Array)source.Clone();
            // Empty and multi-dimensional arrays stop at the shallow copy, so a multi-dimensional
            // array shares its reference elements with the source.
            if (source.Rank != 1 || source.Length == 0) return copy;
            return Tracked(source, copy, _ =>
            {
                bool simple = IsSimple(source.GetValue(0)!.GetType());
                if (simple) return;
                for (int i = 0; i < source.Length; i++)
                {
                    copy.SetValue(Clone(source.GetValue(i)!), i);
                }
            });
        }

        private void FillList(IList source, IList target)
        {
            if (source.Count == 0) return;
            // The first element must not be null. Later nulls pass only if the first is simple:
            // ["a", null] copies, while [obj, null] throws in Clone. Likewise [1, obj] shares obj.
            bool simple = IsSimple(source[0]!.GetType());
            for (int i = 0; i < source.Count; i++)
            {
                object? element = source[i];
                target.Add(simple ? element : Clone(element!));
            }
        }

        private void FillDictionary(IDictionary source, IDictionary target)
        {
            bool decided = false;
            bool simple = false;
            foreach (object key in source.Keys)
            {
                object? value = source[key];
                if (!decided)
                {
                    simple = IsSimple(value!.GetType());
                    decided = true;
                }
                // Keys are reused as they are; just the values are cloned.
                target.Add(key, simple ? value : Clone(value!));
            }
        }

        public void CopyFields(object source, object target, Type type)
        {
            List<FieldInfo> fields = FieldSet(type);
            for (int i = 0; i < fields.Count; i++)
            {
                CopyField(fields[i], source, target, type);
            }
        }

        private void CopyField(FieldInfo field, object source, object target, Type ownerType)
        {
            Type f = field.FieldType;
            // The target keeps the delegate it already holds, if any.
            if (typeof(Delegate).IsAssignableFrom(f)) return;
            if (IsEngineObjectType(f) || IsSimple(f))
            {
                try
                {
                    field.SetValue(target, field.GetValue(source));
                }
                catch (Exception)
                {
                    if (IsEngineObjectType(f)) throw new InvalidOperationException(field.Name + " could not be cloned!");
                    throw new InvalidOperationException(
                        "Object type = " + ownerType + ", fieldType = " + f + " " + field.Name + " could not be set!");
                }
                return;
            }

            try
            {
                // Null is accepted only in the directly copied fields above; here it fails the
                // whole clone.
                object value = field.GetValue(source) ?? throw new NullReferenceException();
                object copy;
                if (f.IsArray)
                {
                    copy = CloneArray((Array)value);
                }
                else if (IsList(f))
                {
                    if (!_inProgress.TryGetValue(value, out copy!))
                    {
                        // Built from the declared type, unlike in Clone: a subclass instance held
                        // in a List<int> field comes back as a plain List<int>.
                        copy = Tracked(value, NewInstance(f), c => FillList((IList)value, (IList)c));
                    }
                }
                else if (IsDictionary(f))
                {
                    if (!_inProgress.TryGetValue(value, out copy!))
                    {
                        copy = Tracked(value, NewInstance(f), c => FillDictionary((IDictionary)value, (IDictionary)c));
                    }
                }
                else
                {
                    copy = Clone(value);
                }
                field.SetValue(target, copy);
            }
            catch (Exception)
            {
                // Each enclosing field catches and renames the error without an inner exception,
                // so the outermost name wins: a failure at C in root.B.C is reported as B.
                throw new InvalidOperationException(field.Name + " could not be cloned!");
            }
        }
    }
}
