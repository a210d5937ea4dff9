using Engine;

namespace Tarnvale.Core;

/// <summary>Lets a scene object stand for an actor that lives elsewhere.</summary>
public class ActorPointer : Component
{
    [Serialized] internal PointerDataSafe _safeData;

    [Serializable]
    public struct PointerDataSafe
    {
        public Actor? Actor;
    }

    public Actor? Actor => Exists(_safeData.Actor) ? _safeData.Actor : null;

    public virtual IActor? Pointed => Actor;

    /// <summary>
    /// Follows the owner of each actor from the pointed one and returns the last actor reached. An actor that owns
    /// itself ends the walk; a longer loop back to an actor already passed is cut with an error log.
    /// </summary>
    public virtual IActor? GetFinal()
    {
        IActor? current = Actor;
        if (current is null) return null;
        HashSet<IActor>? visited = null;
        while (true)
        {
            IActor? owner = current.OwnerActor;
            if (!Exists(owner) || ReferenceEquals(owner, current)) return current;
            visited ??= new HashSet<IActor>(ReferenceEqualityComparer.Instance) { current };
            if (!visited.Add(owner!))
            {
                Log.Error("The owners of " + current.name + " lead back to an actor already passed; the walk stops there.", this);
                return current;
            }
            current = owner!;
        }
    }
}
