/*
 * Calls one public method, chosen by name, on a target object through reflection. Invoke checks
 * the target, has Resolve find the method for the target's run-time type, builds the argument list
 * from the field that Argument selects, and makes the call. The method found is kept between
 * calls, and both a missing method and an exception thrown by the method end in the log.
 */
using System.Reflection;

namespace Engine.Events;

/// <summary>
/// One authored method binding: a public instance method of the target object, found by name on the
/// target's own (already known) type, with an optional fixed argument.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? Target;
    public string MethodName = string.Empty;
    /// <summary>
    /// Selects which one of the fixed argument fields below is passed; the others are ignored.
    /// </summary>
    public EventArgumentKind Argument;
    public bool BoolArgument;
    public int IntArgument;
    public float FloatArgument;
    public string StringArgument = string.Empty;
    public EngineObject? ObjectArgument;

    private MethodInfo? _method;
    /// <summary>
    /// The target type that _method was looked up for. A failed lookup is remembered too, as a null
    /// _method.
    /// </summary>
    private Type? _resolvedFor;
    private bool _reported;

    internal void Invoke(object? dynamicArg)
    {
        var target = Target;
        // A binding with no live target or no method name counts as not set up and is skipped
        // without a message.
        if (!EngineObject.Exists(target) || string.IsNullOrEmpty(MethodName)) return;
        var method = Resolve(target!.GetType(), dynamicArg?.GetType());
        if (method is null)
        {
            // Logged once per binding, as an event that fires often would otherwise repeat the
            // message at every call.
            if (!_reported)
            {
                _reported = true;
                Log.Error($"Bound method '{MethodName}' with argument {Argument} was not found on {target.GetType().Name}", target);
            }
            return;
        }
        object?[]? args = Argument switch
        {
            EventArgumentKind.None => null,
            EventArgumentKind.Bool => [BoolArgument],
            EventArgumentKind.Int => [IntArgument],
            EventArgumentKind.Float => [FloatArgument],
            EventArgumentKind.String => [StringArgument],
            EventArgumentKind.Object => [ObjectArgument],
            _ => [dynamicArg],
        };
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method throws, so the inner exception is logged. It goes
            // no further, which lets the event carry on with its next binding.
            Log.Exception(e.InnerException, target);
        }
    }

    private MethodInfo? Resolve(Type type, Type? dynamicType)
    {
        if (_resolvedFor == type) return _method;
        _resolvedFor = type;
        Type[] sig = Argument switch
        {
            EventArgumentKind.None => Type.EmptyTypes,
            EventArgumentKind.Bool => [typeof(bool)],
            EventArgumentKind.Int => [typeof(int)],
            EventArgumentKind.Float => [typeof(float)],
            EventArgumentKind.String => [typeof(string)],
            EventArgumentKind.Object => [ObjectArgument?.GetType() ?? typeof(EngineObject)],
            _ => dynamicType is null ? Type.EmptyTypes : [dynamicType],
        };
        _method = type.GetMethod(MethodName, BindingFlags.Instance | BindingFlags.Public, null, sig, null);
        if (_method is null && Argument == EventArgumentKind.Object)
        {
            // With no ObjectArgument the search above asks for an EngineObject parameter, which
            // misses a method that takes a subclass. This pass accepts the first one-parameter
            // method of that name, provided its parameter can hold the object when there is one.
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                var ps = m.GetParameters();
                if (m.Name == MethodName && ps.Length == 1 && (ObjectArgument is null || ps[0].ParameterType.IsInstanceOfType(ObjectArgument)))
                {
                    _method = m;
                    break;
                }
            }
        }
        return _method;
    }
}
