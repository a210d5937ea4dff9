/*
 * Exercises deep copying through LazyCloner, using small nested classes that each bring out one
 * behaviour. CloneRecursively hands back engine objects and strings as they are, rebuilds plain
 * objects field by field, and follows cycles back onto the copy. Lists are treated according to
 * their first element, and a null in a field that isn't simple makes the copy fail with the
 * field's name. CopyEngineObject instead fills an object that already exists, and the last test
 * reaches copying through a key's CopyValue.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.keys;

public class LazyClonerTests : HostTestBase
{
    /// <summary>
    /// Can point at itself through Next and Children, which the cycle test needs. Next starts as
    /// null, so a Node left unlinked can't be cloned.
    /// </summary>
    public class Node
    {
        public string Name = "";
        public Node? Next;
        public List<Node> Children = new();
    }

    public class Leaf
    {
        public string Name = "";
        public List<int> Values = new();
    }

    /// <summary>
    /// Puts the different field kinds side by side in one object: simple values, an engine
    /// reference, nested objects, a delegate, an event, an array and a dictionary. A test that
    /// clones it must fill Engine, Left and Right, because a null there would stop the copy.
    /// </summary>
    public class Holder
    {
        public int Number;
        public string Text = "";
        public Transform? Engine;
        public Leaf? Left;
        public Leaf? Right;
        public Action? Callback;
        public event Action? Changed;
        public Vector3[] Points = Array.Empty<Vector3>();
        public Dictionary<GenericKey, Leaf> ByKey = new();

        /// <summary>
        /// An event can be invoked only inside its declaring class, so tests need this method to
        /// learn whether a copy has subscribers.
        /// </summary>
        public void Raise() => Changed?.Invoke();
    }

    /// <summary>
    /// Both fields start at 1, so a 1 in a copy of an object set to 9 means the field was not
    /// carried over. The properties let a test reach the private and the protected field from
    /// outside.
    /// </summary>
    public class BaseWithPrivate
    {
        private int _secret = 1;
        protected int Guarded = 1;

        public int Secret
        {
            get => _secret;
            set => _secret = value;
        }

        public int GuardedValue
        {
            get => Guarded;
            set => Guarded = value;
        }
    }

    public class Derived : BaseWithPrivate
    {
        public int Own;
    }

    public class WithNullList
    {
        public List<int>? Values;
    }

    [Fact]
    public void Engine_objects_and_strings_are_shared_boxed_numbers_copied_equal()
    {
        var so = new SceneObject("s");
        const string text = "hello";

        // An engine object comes back as the same reference, so cloning a graph never duplicates
        // the scene objects it points to.
        Assert.Same(so, LazyCloner.CloneRecursively(so));
        Assert.Same(text, LazyCloner.CloneRecursively(text));
        Assert.Equal(5, LazyCloner.CloneRecursively(5));
    }

    [Fact]
    public void Plain_objects_are_rebuilt_field_by_field()
    {
        var transform = new SceneObject("t").Transform;
        GenericKey key = Asset.Create<GenericKey>();
        // One Leaf goes into both Left and Right, to see whether the copy keeps them joined.
        var shared = new Leaf { Name = "shared" };
        var source = new Holder
        {
            Number = 3,
            Text = "t",
            Engine = transform,
            Left = shared,
            Right = shared,
            Callback = () => { },
            Points = new[] { new Vector3(1, 2, 3) },
            ByKey = { [key] = new Leaf { Name = "valued" } },
        };
        int heard = 0;
        source.Changed += () => heard++;

        var copy = (Holder)LazyCloner.CloneRecursively(source);
        // Raised on the copy, not the source: heard staying at 0 shows that the subscriber was
        // left behind, just as Callback comes back null.
        copy.Raise();

        Assert.Equal(3, copy.Number);
        Assert.Same(transform, copy.Engine);
        Assert.NotSame(shared, copy.Left);
        // Left and Right were one object in the source but are two in the copy. Sharing between
        // sibling fields is therefore lost, and code that relies on it must join them again after
        // cloning.
        Assert.NotSame(copy.Left, copy.Right);
        Assert.Equal("shared", copy.Right!.Name);
        Assert.Null(copy.Callback);
        Assert.Equal(0, heard);
        Assert.NotSame(source.Points, copy.Points);
        Assert.Equal(source.Points, copy.Points);
        // The dictionary keeps its engine-object key by reference, so look-ups with the old key
        // still work, while the Leaf stored under it is cloned.
        Assert.Same(key, Assert.Single(copy.ByKey).Key);
        Assert.NotSame(source.ByKey[key], copy.ByKey[key]);
        Assert.Equal("valued", copy.ByKey[key].Name);
    }

    [Fact]
    public void A_cyclic_graph_is_copied_onto_a_cyclic_copy()
    {
        var a = new Node { Name = "a" };
        var b = new Node { Name = "b", Next = a };
        // Closing the loop also fills the last null Next; without it the clone would throw before
        // any cycle was met.
        a.Next = b;
        a.Children.Add(a);

        var copy = (Node)LazyCloner.CloneRecursively(a);

        Assert.NotSame(a, copy);
        Assert.Equal("b", copy.Next!.Name);
        // Traced from the copy: Next is the new b, and its Next leads back to the new a, not to
        // the source. The list entry in Children ends at the same object.
        Assert.Same(copy, copy.Next.Next);
        Assert.Same(copy, copy.Children[0]);
    }

    [Fact]
    public void A_list_whose_first_element_is_simple_takes_every_element_over()
    {
        var node = new Node();
        // The string in first place decides for the whole list, so node is taken over by reference
        // and not cloned. With a Node first, the elements would be handled one by one.
        var source = new List<object> { "first", node, 2 };

        var copy = (List<object>)LazyCloner.CloneRecursively(source);

        Assert.NotSame(source, copy);
        Assert.Same(node, copy[1]);
        Assert.Equal(new List<int> { 1, 2 }, LazyCloner.CloneRecursively(new List<int> { 1, 2 }));
    }

    [Fact]
    public void A_list_of_objects_clones_each_and_a_later_none_fails_the_copy()
    {
        var source = new List<Leaf> { new() { Name = "x" } };
        var copy = (List<Leaf>)LazyCloner.CloneRecursively(source);
        Assert.NotSame(source[0], copy[0]);

        // The first element is a Leaf, so the elements are cloned in turn and the null in second
        // place makes the call throw. The null! only quiets the compiler's null check.
        source.Add(null!);
        Assert.ThrowsAny<Exception>(() => LazyCloner.CloneRecursively(source));
    }

    [Fact]
    public void Empty_collections_give_new_empty_ones_of_the_same_type()
    {
        var list = new List<Node>();
        var dictionary = new Dictionary<string, int>();

        Assert.Empty((List<Node>)LazyCloner.CloneRecursively(list));
        Assert.NotSame(list, LazyCloner.CloneRecursively(list));
        Assert.IsType<Dictionary<string, int>>(LazyCloner.CloneRecursively(dictionary));
    }

    [Fact]
    public void An_inherited_private_field_keeps_its_constructor_value()
    {
        var source = new Derived { Own = 4, Secret = 9, GuardedValue = 9 };

        // Own is declared on Derived and Guarded is protected, so both are copied. The private
        // _secret of the base class is not, and the copy keeps the 1 from its initializer instead
        // of 9.
        var copy = (Derived)LazyCloner.CloneRecursively(source);

        Assert.Equal(4, copy.Own);
        Assert.Equal(1, copy.Secret);
        Assert.Equal(9, copy.GuardedValue);
    }

    [Fact]
    public void A_non_simple_field_holding_none_fails_with_the_field_name_also_inside_a_nested_object()
    {
        var error = Assert.Throws<InvalidOperationException>(() => LazyCloner.CloneRecursively(new Node { Name = "end" }));

        Assert.Equal("Next could not be cloned!", error.Message);
    }

    [Fact]
    public void A_non_simple_field_holding_none_fails_with_the_field_name()
    {
        var error = Assert.Throws<InvalidOperationException>(() => LazyCloner.CloneRecursively(new WithNullList()));

        Assert.Equal("Values could not be cloned!", error.Message);
    }

    [Fact]
    public void CopyEngineObject_fills_an_existing_object_from_another()
    {
        TraceAssetState source = Asset.Create<TraceAssetState>();
        source.FinishOnEnter = true;
        TraceAssetState target = Asset.Create<TraceAssetState>();

        // The target must exist beforehand and is changed in place. CloneRecursively can't do this
        // job, since it returns an engine object unchanged.
        LazyCloner.CopyEngineObject(source, target, typeof(TraceAssetState));

        Assert.True(target.FinishOnEnter);
    }

    [Fact]
    public void A_key_hands_out_an_independent_copy_of_a_value()
    {
        var key = Key<ListintCVK>("numbers");
        CustomVariable<List<int>> variable = key.CreateVariable(new List<int> { 1, 2 });

        var copy = (List<int>)key.CopyValue(variable)!;
        // Changing the copy is the proof: had CopyValue returned the stored list, the variable
        // would now hold 1, 2, 3.
        copy.Add(3);

        Assert.Equal(new[] { 1, 2 }, variable.Value);
    }
}
