using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>An actor that writes its begins and stops into a shared trace, and can stop itself inside its begin.</summary>
public sealed class TracedActor : MonoActor
{
    [Serialized] internal Trace? _trace;
    [Serialized] internal bool _stopOnBegin;

    /// <summary>The name without what a pool adds to its copies.</summary>
    public string Label
    {
        get
        {
            string name = SceneObject.Name;
            int cut = name.IndexOf(" [", StringComparison.Ordinal);
            return cut < 0 ? name : name[..cut];
        }
    }

    public override void Begin()
    {
        _trace?.Add(Label + " begin");
        base.Begin();
        if (_stopOnBegin) Stop();
    }

    public override void Stop()
    {
        _trace?.Add(Label + " stop");
        base.Stop();
    }
}
