using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Walks chains of pointers: from the object a pointer points at, on to the first pointer of the same kind there.
/// A chain that goes on for more than <see cref="MaxHops"/> hops (an authored loop) stops with an error naming
/// the pointer it started from, so it cannot hang the frame.
/// </summary>
public static class TvPointerUtil
{
    public const int MaxHops = 64;

    public static T? GetFinalPointed<T>(IReferencePointer<T> pointer)
        where T : class => Follow(pointer, static p => p.Pointed);

    /// <summary>The same walk for pointers at framework interfaces, whose objects are reached through the component.</summary>
    public static T? GetFinalPointedInterface<T>(IReferencePointer<T> pointer)
        where T : class => Follow(pointer, static p => p.Pointed);

    /// <summary>The walk over owner pointers, from each one's <see cref="IColliderOwnerPointer.Owner"/>.</summary>
    public static IMainBehaviour? GetFinalColliderOwner(IColliderOwnerPointer pointer) => Follow(pointer, static p => p.Owner);

    /// <summary>The scene object of a transform, scene object or component; none for none or a destroyed one.</summary>
    internal static SceneObject? SceneObjectOf(object? target) => target switch
    {
        EngineObject engineObject when !EngineObject.Exists(engineObject) => null,
        SceneObject sceneObject => sceneObject,
        Component component => component.SceneObject,
        IComponentInterface component => component.sceneObject,
        _ => null,
    };

    internal static void ReportEndlessChain(object start) =>
        Log.Error("The pointers from " + SceneObjectOf(start)?.Name + " go on for more than " + MaxHops + " hops; the walk stops there.",
            start as EngineObject);

    private static TValue? Follow<TPointer, TValue>(TPointer start, Func<TPointer, TValue?> read)
        where TPointer : class
        where TValue : class
    {
        TPointer current = start;
        for (int hop = 0; hop < MaxHops; hop++)
        {
            TValue? value = read(current);
            TPointer? next = SceneObjectOf(value)?.GetComponent<TPointer>();
            if (next is null) return value;
            if (ReferenceEquals(next, current) && current is ColliderOwnerPointer own)
            {
                // An owner pointer on the owner's own object points at itself: the owner is the answer.
                own.ReportPointsAtItself();
                return value;
            }
            current = next;
        }

        ReportEndlessChain(start);
        return read(current);
    }
}
