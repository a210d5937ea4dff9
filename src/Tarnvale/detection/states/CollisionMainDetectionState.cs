/*
 * Subscribes to each listed detector on entry and unsubscribes on exit; in between, both handlers
 * pass an event through Accepts and then into the detection book. The book's answer decides
 * whether the event is forwarded, so listeners hear only a main's first arrival and last
 * departure.
 */
using Engine;

namespace Tarnvale.Core;

/// <summary>
/// Merges the records of a list of collision detectors by main while it runs: one unique enter when a main first
/// touches any of them, one unique exit when its last detectable has left the last of them.
/// </summary>
public class CollisionMainDetectionState : BaseCollisionMainDetectionState
{
    [Serialized] internal RelationVariableField<ListCollisionDetectorCVK, List<CollisionDetector>> _collisionDetectors;
    /// <summary>
    /// Cleared on entry rather than on exit, so the last records stay readable after the state has
    /// ended.
    /// </summary>
    private readonly DetectionBook<IMainBehaviour, CollisionDetector, CollisionDetectable?> _detectionDictionary = new();
    [Serialized] internal RelationVariableField<ListHashSetstringCVK, ListHashSet<string>> _allowedKeys;
    /// <summary>
    /// The detectors actually subscribed to. Exit works from this copy, so edits to the list
    /// variable meanwhile leave no handler behind.
    /// </summary>
    private readonly List<CollisionDetector> _listened = new();
    private Action<CollisionEventArgs>? _onEnter;
    private Action<CollisionEventArgs>? _onExit;

    public override event Action<CollisionEventArgs>? onUniqueEnter;

    public override event Action<CollisionEventArgs>? onUniqueExit;

    public Dictionary<IMainBehaviour, Dictionary<CollisionDetector, List<CollisionDetectable?>>> DetectionDictionary =>
        _detectionDictionary.Entries;

    protected override void OnActorEnter()
    {
        base.OnActorEnter();
        IVariableBlackboard? blackboard = VariableBlackboard;
        _allowedKeys.Get(blackboard);
        _collisionDetectors.Get(blackboard);
        _detectionDictionary.Clear();
        List<CollisionDetector>? detectors = _collisionDetectors.Value;
        if (detectors is null)
        {
            Log.Error(name + " has no collision detector list; it detects nothing.", this);
            return;
        }

        _onEnter ??= OnEnter;
        _onExit ??= OnExit;
        for (int i = 0; i < detectors.Count; i++)
        {
            CollisionDetector detector = detectors[i];
            // Empty or destroyed entries are skipped and never reach the listened list.
            if (!Exists(detector)) continue;
            detector.onCollisionEnter += _onEnter;
            detector.onCollisionExit += _onExit;
            _listened.Add(detector);
        }
    }

    protected override void OnActorExit()
    {
        base.OnActorExit();
        for (int i = 0; i < _listened.Count; i++)
        {
            _listened[i].onCollisionEnter -= _onEnter;
            _listened[i].onCollisionExit -= _onExit;
        }
        _listened.Clear();
    }

    private void OnEnter(CollisionEventArgs args)
    {
        if (!Accepts(args, out IMainBehaviour? main)) return;
        // The book is updated before the event goes out, so a listener already finds the main in
        // DetectionDictionary.
        if (_detectionDictionary.Add(main!, args.Detector!, args.Detectable)) onUniqueEnter?.Invoke(args);
    }

    private void OnExit(CollisionEventArgs args)
    {
        if (!Accepts(args, out IMainBehaviour? main)) return;
        // With two detectables recorded under one detector and one under another, the first two
        // exits return false and only the third raises the event. An exit that was never recorded
        // raises nothing.
        if (_detectionDictionary.Remove(main!, args.Detector!, args.Detectable)) onUniqueExit?.Invoke(args);
    }

    /// <summary>
    /// Existence is tested first because the tags are read from the main. A null detectable does
    /// not cause a refusal.
    /// </summary>
    private bool Accepts(in CollisionEventArgs args, out IMainBehaviour? main)
    {
        main = args.CollidedMain;
        return Exists(main) && args.Detector is not null && DetectionFilters.Allows(_allowedKeys.Value, main!.Tags);
    }
}
