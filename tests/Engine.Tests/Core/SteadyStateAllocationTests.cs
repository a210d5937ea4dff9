/*
 * Checks that 200 components which move their objects in Update, FixedUpdate and LateUpdate cause
 * no managed allocation once running.
 */
namespace Engine.Tests.Core;

public class SteadyStateAllocationTests : HostTest
{
    private sealed class Mover : Component
    {
        public float X;

        protected override void Update() => X += Time.DeltaTime;

        protected override void FixedUpdate() => X -= Time.DeltaTime * 0.5f;

        protected override void LateUpdate() => Transform.LocalPosition = new System.Numerics.Vector3(X, 0f, 0f);
    }

    [Fact]
    public void Steady_state_ticks_allocate_nothing()
    {
        for (int i = 0; i < 200; i++) new SceneObject("o").AddComponent<Mover>();
        // Thirty warm-up steps keep first-use allocations out of the measurement. The counter
        // covers the current thread only.
        Host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
