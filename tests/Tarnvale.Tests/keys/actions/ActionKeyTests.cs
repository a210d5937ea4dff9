/*
 * Tests how action keys reach callbacks registered on an ActionKeyListener, both by a direct
 * Invoke and through a pool member that runs its key when it registers with a pool. Run serves as
 * the callback, and _runs counts its calls.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class ActionKeyTests : HostTestBase
{
    private int _runs;

    private void Run() => _runs++;

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_unknown_keys_are_ignored()
    {
        var listener = new SceneObject("l").AddComponent<ActionKeyListener>();
        var jump = Asset.Create<ActionKey>();
        var twin = Asset.Create<ActionKey>();
        // The keys have equal names but are separate assets. Callbacks belong to the asset, so
        // invoking twin runs nothing and unregistering it leaves the callbacks of jump alone.
        jump.Name = twin.Name = "Jump";
        listener.Register(jump, Run);
        listener.Register(jump, Run);
        listener.Invoke(jump);
        listener.Invoke(twin);
        listener.Unregister(twin, Run);
        // Both runs come from the one Invoke of jump, since Run was registered twice.
        Assert.Equal(2, _runs);
    }

    [Fact]
    public void Unregistering_every_callback_leaves_a_silent_entry()
    {
        var listener = new SceneObject("l").AddComponent<ActionKeyListener>();
        var key = Asset.Create<ActionKey>();
        listener.Register(key, Run);
        listener.Unregister(key, Run);
        // Invoking a key whose last callback was removed must not throw.
        listener.Invoke(key);
        Assert.Equal(0, _runs);
    }

    [Fact]
    public void The_listener_is_found_through_the_member_at_pool_registration()
    {
        SceneObject template = SceneObject.CreateTemplate("t");
        var member = template.AddComponent<SceneObjectPoolMemberBehaviour>();
        var key = Asset.Create<ActionKey>();
        // Set on the template before the pool is initialised, so that copies made from it carry
        // the key.
        member._registerActionKey = key;
        template.AddComponent<ActionKeyListener>();
        var pool = new SceneObjectPool();
        pool.Initialize(null, template, null, 0);
        SceneObject so = pool.Retrieve()!;
        // The copy registered before anyone listened; a later registration runs the key.
        so.GetComponent<ActionKeyListener>()!.Register(key, Run);
        // Built outside the pool, so its callback can be in place before the member registers.
        var loose = new SceneObject("loose");
        var looseMember = loose.AddComponent<SceneObjectPoolMemberBehaviour>();
        looseMember._registerActionKey = key;
        loose.AddComponent<ActionKeyListener>().Register(key, Run);
        // Registration makes the member find the listener on its own object and run the key there.
        looseMember.PoolMembership.CheckoutRegister(pool);
        // The single run belongs to the loose object; the pooled copy was given its callback after
        // Retrieve and adds none.
        Assert.Equal(1, _runs);
    }
}
