/*
 * Builds an application phase controller and its global blackboard without a scene. The
 * constructor wires and initialises the controller; a test then calls Prepare to announce that the
 * application is ready.
 */
using Engine;
using Tarnvale.Core;

namespace Game.Tests.TestSupport;

/// <summary>The application phase controller built in code, with its prepared flag and signal.</summary>
public sealed class ApplicationRig
{
    private readonly Tarnvale.VariableBlackboard.ConfigurableBlackboard _blackboard;
    private readonly boolCVK _prepared = Boards.Key<boolCVK>("prepared");

    public ApplicationRig()
    {
        _blackboard = Boards.Global("Application", out BlackboardKey key);
        // The flag is added before Initialize runs, and Prepare relies on it being there.
        _blackboard.AddAndCreate(_prepared, false);
        var controller = new SceneObject("application").AddComponent<DavezovApplicationBehaviourController>();
        Authored.Set(controller, "_mainBBKey", key);
        Authored.Set(controller, "_isApplicationPreparedCVK", _prepared);
        // PreparedSignal already exists here, because property initialisers run before the
        // constructor body.
        Authored.Set(controller, "_applicationPrepared", PreparedSignal);
        Authored.Set(controller, "_soPool", new VariableField<IAssetPoolCVK, IAssetPool>(true));
        Authored.Set(controller, "_goPool", new VariableField<ISceneObjectPoolKeeperCVK, ISceneObjectPoolKeeper>(true));
        controller.Initialize();
    }

    public EventSignalContainer PreparedSignal { get; } = Authored.Asset<EventSignalContainer>("prepared");

    public void Prepare()
    {
        // The flag is set before the signal, so a listener that reads it sees true.
        _blackboard.Get(_prepared, false)!.Value = true;
        PreparedSignal.Raise();
    }
}
