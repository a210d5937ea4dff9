/*
 * Checks that a crowd of playing actors allocates no memory in a steady frame. One setup yields
 * fifty play data copies, each played on its own rig at slightly different speeds. The host runs a
 * warm-up first and then a measured stretch, and the listener counts prove that events were
 * raised.
 */
using Engine;
using Engine.Testing;
using Tarnvale.Core;

namespace Tarnvale.Tests.combat;

public class AnimationAllocationTests : AnimationTestBase
{
    private int _opened;
    private int _closed;
    private int _named;

    private void OnOpen(AnimationEventWindow window) => _opened++;

    private void OnClose(AnimationEventWindow window) => _closed++;

    private void OnNamed(string name) => _named++;

    [Fact]
    public void Fifty_actors_playing_three_windows_each_allocate_nothing_per_frame()
    {
        GenericKey wind = WindowKey("windUp");
        GenericKey hit = WindowKey("hit");
        AnimationPlayDataSetup setup = Setup(Clip("Combo", 0.8f, loop: true, fade: 0f, ("Whoosh", 0.3f), ("Impact", 0.6f)),
            (wind, Window(wind, 0.05f, 0.25f)), (hit, Window(hit, 0.3f, 0.5f)), (hit, Window(hit, 0.6f, 0.9f)));
        Action<AnimationEventWindow> open = OnOpen;
        Action<AnimationEventWindow> close = OnClose;
        for (int i = 0; i < 50; i++)
        {
            AnimationRig rig = Rig("Fighter " + i);
            AnimationPlayData copy = setup.CreatePlayDataInstance();
            // Speeds run from 1.0 to 1.4, so actor 7 gets 1.2 and the loops drift out of step.
            copy.Speed = 1f + (i % 5) * 0.1f;
            rig.Player.onAnimationEvent += OnNamed;
            rig.Play(copy);
            // Copies share the events of the authored windows, so listening through the first one
            // hears all fifty.
            if (i == 0)
            {
                copy.RegisterToAllEventWindows(wind, open, close);
                copy.RegisterToAllEventWindows(hit, open, close);
            }
            if (i % 10 == 0) rig.Player.ApplySlowMo(100f, 0.5f);
        }
        Host.Step(120);

        long bytes = AllocationProbe.MinBytes(() => Host.Step(60));

        Assert.Equal(0, bytes);
        Assert.True(_opened > 100 && _closed > 100 && _named > 100);
    }
}
