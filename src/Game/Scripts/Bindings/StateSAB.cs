using Engine;
using Tarnvale.Core;

namespace Game;

/// <summary>The simplest state host: enters one component state, without a main, when the application is prepared.</summary>
public class StateSAB : DavezovApplicationBehaviour
{
    [Serialized] internal MonoStateComponent? _monoState;

    protected override void OnApplicationPrepare(bool wasPrepared)
    {
        base.OnApplicationPrepare(wasPrepared);
        if (Exists(_monoState)) _monoState!.CheckoutEnter(null);
    }
}
