using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.combat;

/// <summary>
/// A positional effect that writes "name enter source>target on main" and "name exit" into a shared trace; it may
/// run a callback on entry. Its clones share the trace and the callback.
/// </summary>
public sealed class TraceEffect : PositionalEffectState
{
    public Trace? Log;

    /// <summary>Run after the entry is written; a clone does not copy it, so it serves the asset itself.</summary>
    [NonSerialized] public Action<TraceEffect>? OnEnter;

    public static TraceEffect Make(string name, Trace log)
    {
        var effect = Engine.Asset.Create<TraceEffect>();
        effect.Name = name;
        effect.Log = log;
        return effect;
    }

    public new void Finish() => base.Finish();

    protected override void OnAnyEnter()
    {
        base.OnAnyEnter();
        Log?.Add(Name + " enter " + Label(Source) + ">" + Label(Target) + " on " + Label(Main));
        OnEnter?.Invoke(this);
    }

    protected override void OnAnyExit()
    {
        base.OnAnyExit();
        Log?.Add(Name + " exit");
    }

    private static string Label(IMainBehaviour? main) => EngineObject.Exists(main) ? main!.sceneObject.Name : "none";
}
