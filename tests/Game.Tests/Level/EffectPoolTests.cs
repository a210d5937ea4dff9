using System.Numerics;
using Engine;
using Engine.Particles;
using Game.Tests.TestSupport;

namespace Game.Tests.Level;

/// <summary>One-shot effects are copies that switch off when played out and are shown again at the next place.</summary>
public sealed class EffectPoolTests : GameTestBase
{
    private static SceneObject Burst()
    {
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
        Assert.True(ReferenceEquals(third, first) || ReferenceEquals(third, second));
        Assert.True(third.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 0), third.Transform.Position);
        Host.Step(1);
        Assert.True(third.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }
}
