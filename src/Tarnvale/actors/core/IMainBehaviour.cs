using System.Collections;
using System.Numerics;
using Engine;

namespace Tarnvale.Core;

/// <summary>What any part of the system may ask of an actor or unit.</summary>
public interface IMainBehaviour : IComponentInterface, ICastableInterface, ITagContainer
{
    bool IsBeingDestroyed { get; }

    bool OwnsBlackboard { get; }

    MainTypes MainType { get; }

    /// <summary>The debug switch that gates the debug logs of the main and of the states entered on it.</summary>
    bool CanDebug { get; }

    Vector3 MoveDirection { get; set; }

    Vector3 FacingDirection { get; set; }

    IAssetPool? SOPool { get; }

    ISceneObjectPoolKeeper? GOPool { get; }

    void RegisterStringLocalEvent<TArg>(string id, Action<TArg> callback);

    void UnregisterStringLocalEvent<TArg>(string id, Action<TArg> callback);

    void RaiseStringLocalEvent<TArg>(string id, TArg arg);

    void RegisterLocalEvent(EventSignalContainer signal, Action callback);

    void UnregisterLocalEvent(EventSignalContainer signal, Action callback);

    void RaiseLocalEvent(EventSignalContainer signal);

    void RegisterLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer signal, Action<TArg> callback)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new();

    void UnregisterLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer signal, Action<TArg> callback)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new();

    void RaiseLocalEvent<TEventSignalContainer, TEventSignal, TArg>(TEventSignalContainer signal, TArg arg)
        where TEventSignalContainer : EventSignalContainer<TArg, TEventSignal>
        where TEventSignal : EventSignal<TArg>, new();

    Routine StartRoutine(IEnumerator routine);

    void StopRoutine(Routine routine);

    void InitializeIfNot();

    void BeginIfNot();

    void StopIfNot();

    bool IsInitialized { get; }

    bool IsRunning { get; }

    /// <summary>The transform that movement acts on; it may differ from the component's own.</summary>
    Transform MovementTransform { get; set; }

    event Action<IMainBehaviour>? onMainBegin;

    event Action<IMainBehaviour>? onMainStop;
}
