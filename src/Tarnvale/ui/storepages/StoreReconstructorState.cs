/*
 * Rebuilds the page's displayers on a signal, using the inherited create and destroy steps;
 * entering only registers the listener and builds nothing.
 */
using Engine;
using Tarnvale.Core;

/// <summary>While it runs, each raise of its signal destroys the page's displayers and creates them again.</summary>
public class StoreReconstructorState : StoreDisplayerCreatorState
{
    [Serialized] internal EventSignalContainer? _reconstructEvent;
    private EventSignalContainer? _listenedEvent;
    private readonly Action _onReconstruct;

    public StoreReconstructorState()
    {
        _onReconstruct = Reconstruct;
    }

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        if (!Exists(_reconstructEvent)) return;
        _listenedEvent = _reconstructEvent;
        _listenedEvent!.Register(_onReconstruct);
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        _listenedEvent?.Unregister(_onReconstruct);
        _listenedEvent = null;
    }

    private void Reconstruct()
    {
        // Destroying comes first because it covers every child counted under the parent; run
        // second, it would take the new displayers too.
        DestroyDisplayers();
        CreateDisplayers();
    }
}
