namespace Tarnvale.Core;

/// <summary>Something that knows which actors are inside it and says when one arrives or leaves.</summary>
public interface IActorDetector
{
    List<IActor> DetectedActors { get; }

    event Action<IActor>? onUniqueEnter;

    event Action<IActor>? onUniqueExit;
}
