/*
 * Drives scene objects through the host and compares the order of their lifecycle callbacks with
 * an expected list. Probe logs its label and the callback's name into the static Calls list, which
 * the constructor empties because xUnit builds a new instance for every test. Make attaches a
 * labelled Probe inside a batch, and Host.Tick then advances a frame. Destruction and cloning are
 * checked through the same log and through references kept to the objects.
 */
using Engine.Scenes;

namespace Engine.Tests.Core;

public class LifecycleTests : HostTest
{
    internal static readonly List<string> Calls = new();

    internal interface IProbe
    {
        string Label { get; }
    }

    internal sealed class Probe : Component, IProbe
    {
        public string Label = "";
        /// <summary>
        /// Explicit, because the public field already takes the name Label; both give the same
        /// value.
        /// </summary>
        string IProbe.Label => Label;
        public Probe? Other;

        protected override void Awake() => Calls.Add($"{Label}.Awake");
        protected override void OnEnable() => Calls.Add($"{Label}.OnEnable");
        protected override void Start() => Calls.Add($"{Label}.Start");
        protected override void Update() => Calls.Add($"{Label}.Update");
        protected override void LateUpdate() => Calls.Add($"{Label}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Label}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    public LifecycleTests() => Calls.Clear();

    private static Probe Make(string label, SceneObject? on = null)
    {
        var so = on ?? new SceneObject(label);
        // The label is assigned while the batch is open, so callbacks held until it closes already
        // log it. The batch is disposed on the return, before the caller goes on.
        using (Host.BeginBatch())
        {
            var p = so.AddComponent<Probe>();
            p.Label = label;
            return p;
        }
    }

    [Fact]
    public void Scene_load_runs_every_awake_and_enable_before_any_start()
    {
        // Both labels are set after AddComponent, yet Awake logs them: the callbacks wait until
        // the builder has finished.
        SceneManager.RegisterScene("S", _ =>
        {
            var a = new SceneObject("a").AddComponent<Probe>();
            a.Label = "a";
            var b = new SceneObject("b").AddComponent<Probe>();
            b.Label = "b";
        });
        Assert.True(SceneManager.LoadSceneNow("S"));
        Host.Tick(0.01f);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Calls);
    }

    [Fact]
    public void Inactive_object_is_awoken_at_first_activation_and_start_precedes_update()
    {
        var so = new SceneObject("x");
        so.SetActive(false);
        var p = Make("x", so);
        Host.Tick(0.01f);
        Assert.Empty(Calls);
        so.SetActive(true);
        Assert.Equal(["x.Awake", "x.OnEnable"], Calls);
        Host.Tick(0.01f);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], Calls);
        Calls.Clear();
        // Awake is not repeated when the object is switched off and on again.
        so.SetActive(false);
        so.SetActive(true);
        Assert.Equal(["x.OnDisable", "x.OnEnable"], Calls);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_is_deferred_and_immediate_destroy_is_not()
    {
        var a = Make("a");
        var b = Make("b");
        Host.Tick(0.01f);
        Calls.Clear();

        // Destroy takes effect at the end of the next tick, so a still gets its Update and
        // LateUpdate. Afterwards a == null is true although the variable still holds the
        // reference, because the engine defines the comparison itself.
        EngineObject.Destroy(a.SceneObject);
        Assert.True(a.IsAlive);
        Assert.False(a == null);
        Host.Tick(0.01f);
        Assert.False(a.IsAlive);
        Assert.True(a == null);
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], Calls);

        Calls.Clear();
        EngineObject.DestroyImmediate(b.SceneObject);
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], Calls);
        Host.Tick(0.01f);
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], Calls);
    }

    [Fact]
    public void Destroyed_object_reads_as_unset_through_an_interface()
    {
        // Through the interface type, == would compare plain references and miss the destroyed
        // state, so Exists is asked instead.
        IProbe probe = Make("p");
        Assert.True(EngineObject.Exists(probe));
        EngineObject.DestroyImmediate(((Component)probe).SceneObject);
        Assert.False(EngineObject.Exists(probe));
        Assert.False(EngineObject.Exists(null));
        Assert.True(EngineObject.Exists("not an engine object"));
    }

    [Fact]
    public void Instantiate_clones_deeply_and_remaps_inner_references()
    {
        var template = SceneObject.CreateTemplate("T");
        var child = SceneObject.CreateTemplate("Child");
        child.Transform.SetParent(template.Transform, false);
        var outside = Make("outside");
        var root = template.AddComponent<Probe>();
        root.Label = "root";
        var inner = child.AddComponent<Probe>();
        inner.Label = "inner";
        root.Other = inner;
        inner.Other = outside;
        Assert.True(template.IsTemplate);
        // The filter is needed because outside is a live object and has its own entries in the
        // log.
        Assert.Empty(Calls.FindAll(c => c.StartsWith("root", StringComparison.Ordinal)));

        var clone = EngineObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.False(clone.IsTemplate);
        var cr = clone.GetComponent<Probe>()!;
        var ci = clone.Transform.GetChild(0).SceneObject.GetComponent<Probe>()!;
        Assert.NotSame(root, cr);
        // Other pointed to inner within the template, so the copy points to the copied inner;
        // outside lay beyond the template and stays shared.
        Assert.Same(ci, cr.Other);
        Assert.Same(outside, ci.Other);
        Assert.Equal("inner", ci.Label);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), clone.Transform.Position);
        Assert.Contains("root.Awake", Calls);
        Assert.Contains("inner.OnEnable", Calls);
    }
}
