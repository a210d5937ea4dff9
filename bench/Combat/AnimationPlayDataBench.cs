/*
 * Measures the cost of one `Host.Tick` of 1/60 s while 50 layer players each advance a looping
 * clip. `Setup` builds one play data setup with a named event and three windows, then gives each
 * actor its own component, player and play data instance. `Tick` only advances the host, so it
 * relies on `Setup` having started every player.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Animation.Playback;
using Tarnvale.Core;

namespace Bench.Combat;

/// <summary>
/// One host tick with 50 actors, each playing its own copy of a play data with three animation event windows on a
/// looping clip through a layer player: stepping, named-event forwarding and late-frame window tracking.
/// </summary>
[MemoryDiagnoser]
public class AnimationPlayDataBench
{
    /// <summary>
    /// One counter for all players, since each subscribes the same `OnEvent`.
    /// </summary>
    private int _events;

    [Params(50)]
    public int Actors;

    [GlobalSetup]
    public void Setup()
    {
        Host.Reset();
        Log.Sink = new ConsoleLogSink { MinimumLevel = LogLevel.Error };
        var transition = ClipTransition.Create(AnimationClip.Create("Combo", 0.8f, true), 0f);
        transition.Events.Add(new AnimationNamedEvent("Whoosh", 0.3f));
        var setup = Asset.Create<AnimationPlayDataSetup>();
        setup._animationPlayData._animationTransition = transition;
        AddWindow(setup, "windUp", 0.05f, 0.25f);
        AddWindow(setup, "hit", 0.3f, 0.5f);
        AddWindow(setup, "hit", 0.6f, 0.9f);
        for (int i = 0; i < Actors; i++)
        {
            var so = new SceneObject("Fighter " + i);
            MonoActor actor = so.AddComponent<MonoActor>();
            AnimationComponent component = so.AddComponent<AnimationComponent>();
            AnimationLayerPlayerState player = new SceneObject("player " + i).AddComponent<AnimationLayerPlayerState>();
            // No key is set on this field, so the default value supplies the component.
            player._animationComponent.UseDefault = true;
            player._animationComponent.DefaultValue = component;
            player.onAnimationEvent += OnEvent;
            player.CheckoutEnter(actor);
            // Entered before it plays, and given a fresh instance, so no two players advance the
            // same play data.
            player.Play(setup.CreatePlayDataInstance());
        }
        Host.Step(120);
    }

    [Benchmark]
    public void Tick() => Host.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Host.Reset();

    private void OnEvent(string name) => _events++;

    /// <summary>
    /// Each call creates a new key, so the two "hit" windows have distinct key objects with equal
    /// IDs.
    /// </summary>
    private static void AddWindow(AnimationPlayDataSetup setup, string id, float start, float end)
    {
        var key = Asset.Create<GenericKey>();
        key.ID = id;
        var window = new AnimationEventWindow { _animationEventKey = key, _eventWindow = new Vector2(start, end) };
        setup._animationPlayData._eventWindowSetups.Add(new AnimationPlayData.EventSetup { Key = key, EventWindow = window });
    }
}
