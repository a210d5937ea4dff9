/*
 * Checks the pool that shows one-shot effects, taking a burst template through its whole life:
 * spawned, played out, switched off and shown again elsewhere. Both tests build the same short
 * effect and use the current EffectPool, with frames advanced by hand so that it is known when a
 * copy is done. The second test also covers copies made ahead of time, by either of two calls, and
 * measures that showing them allocates nothing.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Testing;
using Game.Tests.TestSupport;

namespace Game.Tests.Level;

/// <summary>One-shot effects are copies that switch off when played out and are shown again at the next place.</summary>
public sealed class EffectPoolTests : GameTestBase
{
    private static SceneObject Burst()
    {
        // Five particles leave at time 0 and live 0.3 s within a 0.2 s run, so a copy has played
        // out well before the one-second wait below ends. The template asks for Destroy, which
        // would leave the pool nothing to show again; its copies are expected to carry Disable
        // instead.
        var template = SceneObject.CreateTemplate("Burst");
        var particles = template.AddComponent<ParticleSystem>();
        particles.Duration = 0.2f;
        particles.Looping = false;
        particles.StartLifetime = new Vector2(0.3f, 0.3f);
        particles.StopAction = ParticleStopAction.Destroy;
        particles.Bursts.Add(new ParticleBurst { Time = 0f, Count = 5 });
        return template;
    }

    [Fact]
    public void A_played_out_copy_is_shown_again_at_the_next_place_and_a_busy_one_is_not()
    {
        var template = Burst();
        var pool = EffectPool.Current;
        var first = pool.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity);
        Host.Step(2);
        Assert.True(first.GetComponent<ParticleSystem>()!.IsPlaying);

        // Still playing: the next one is a copy of its own.
        var second = pool.Spawn(template, new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.NotSame(first, second);

        Host.StepSeconds(1f);
        Assert.True(first.IsAlive);
        Assert.False(first.ActiveSelf);

        var third = pool.Spawn(template, new Vector3(3, 0, 0), Quaternion.Identity);
        // Both copies have played out by now, so either may come back; only a third object would
        // be wrong.
        Assert.True(ReferenceEquals(third, first) || ReferenceEquals(third, second));
        Assert.True(third.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 0), third.Transform.Position);
        Host.Step(1);
        Assert.True(third.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Prepared_copies_wait_switched_off_and_the_spawns_they_cover_make_no_garbage(bool reserved)
    {
        var template = Burst();
        var pool = EffectPool.Current;
        // Reserve adds up, one copy a call, giving 1 + 1 + 1 = 3. Prepare names a total to reach,
        // so 3 and then 2 leave three copies, not five.
        if (reserved)
        {
            // Three callers that show one each.
            for (int i = 0; i < 3; i++) pool.Reserve(template);
        }
        else
        {
            pool.Prepare(template, 3);
            pool.Prepare(template, 2);
        }
        Host.Step(1);
        var made = SceneObject.FindObjectsOfType<ParticleSystem>(includeInactive: true);
        Assert.Equal(3, made.Length);
        Assert.All(made, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(made, p => Assert.Equal(ParticleStopAction.Disable, p.StopAction));

        // Room for three from the start, so that no Add grows the list inside the measured action.
        var shown = new List<SceneObject>(3);
        long bytes = AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < 3; i++) shown.Add(pool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity));
        }, windows: 1);
        Host.Step(1);

        Assert.Equal(0, bytes);
        Assert.Equal(3, shown.Distinct().Count());
        // Each shown copy is one of those found before the spawns, so no new one was made.
        Assert.All(shown, copy => Assert.Contains(copy.GetComponent<ParticleSystem>(), made));
        Assert.All(shown, copy => Assert.True(copy.GetComponent<ParticleSystem>()!.ParticleCount > 0));
    }
}
