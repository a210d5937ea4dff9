/*
 * Checks how generators register under an InputKey and how FindInputGenerator finds them again. A
 * key holds one generator: the first keeps it, a later one is refused with an error, and the key
 * becomes free when its holder is destroyed or moves to another key. Created sets the key while
 * the object is inactive, so the generator registers once the object is activated; other tests
 * change the key later through the InputKey property. The last test covers the IsActive setter,
 * which has its own logging and hooks.
 */
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

public class InputGeneratorTests : HostTestBase
{
    private static InputKey NewKey(string name)
    {
        var key = Asset.Create<InputKey>();
        key.Name = name;
        return key;
    }

    /// <summary>A generator created with its key already set, as a scene would create it.</summary>
    private static TestInputGenerator Created(string name, InputKey? key)
    {
        var obj = new SceneObject(name);
        // Kept inactive so that the component does not start up before its key is set. The key
        // goes into the field, not through the property whose setter moves registrations.
        obj.SetActive(false);
        var g = obj.AddComponent<TestInputGenerator>();
        g.inputKey = key;
        obj.SetActive(true);
        return g;
    }

    [Fact]
    public void A_key_keeps_the_first_generator_and_refuses_a_second_with_an_error()
    {
        var key = NewKey("Move");
        var first = Created("first", key);
        var second = Created("second", key);

        Assert.Same(first, InputGenerator.FindInputGenerator(key));
        var error = Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("already registered under the input key Move", error.Message);
        Assert.Contains("second", error.Message);

        // Destroying the refused one leaves the first in place; destroying the first empties the key.
        EngineObject.Destroy(second.SceneObject);
        // The frame lets the destruction take effect before the next lookup.
        Host.Step(1);
        Assert.Same(first, InputGenerator.FindInputGenerator(key));
        EngineObject.Destroy(first.SceneObject);
        Host.Step(1);
        Assert.Null(InputGenerator.FindInputGenerator(key));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "No input generator is registered under the input key Move");
    }

    [Fact]
    public void An_unknown_key_finds_none_and_logs_an_error()
    {
        Created("other", NewKey("Other"));

        Assert.Null(InputGenerator.FindInputGenerator(NewKey("Aim")));
        Assert.Null(InputGenerator.FindInputGenerator(null));
        // One error for each failed lookup; a null key is reported like an unknown one and does
        // not throw.
        Assert.Equal(2, ErrorCount);
    }

    [Fact]
    public void Changing_the_key_moves_the_registration_and_tells_listeners()
    {
        var move = NewKey("Move");
        var aim = NewKey("Aim");
        var g = Created("stick", move);
        (InputKey? Old, InputKey? New) seen = default;
        // Listeners receive the old key first, then the new one.
        g.onInputKeyChanged += (o, n) => seen = (o, n);

        g.InputKey = aim;

        Assert.Equal((move, aim), (seen.Old, seen.New));
        Assert.Same(g, InputGenerator.FindInputGenerator(aim));
        Assert.Null(InputGenerator.FindInputGenerator(move));
        // The freed key takes a newcomer.
        var other = Created("other", move);
        Assert.Same(other, InputGenerator.FindInputGenerator(move));
    }

    /// <summary>
    /// Assigning the current key raises no change event and leaves the registration in place.
    /// </summary>
    [Fact]
    public void Setting_the_same_key_does_nothing()
    {
        var key = NewKey("Move");
        var g = Created("stick", key);
        int changes = 0;
        g.onInputKeyChanged += (_, _) => changes++;

        g.InputKey = key;

        Assert.Equal(0, changes);
        Assert.Same(g, InputGenerator.FindInputGenerator(key));
    }

    [Fact]
    public void A_refused_generator_that_moves_to_a_free_key_registers_there()
    {
        var move = NewKey("Move");
        var first = Created("first", move);
        var second = Created("second", move);
        var aim = NewKey("Aim");

        // The second generator still carries the key that refused it. Leaving that key must not
        // remove the registration, which belongs to the first.
        second.InputKey = aim;

        Assert.Same(first, InputGenerator.FindInputGenerator(move));
        Assert.Same(second, InputGenerator.FindInputGenerator(aim));
    }

    [Fact]
    public void A_key_given_after_creation_registers_the_generator()
    {
        // The object is active from the start and has no key, so only the setter can register it.
        var g = new SceneObject("late").AddComponent<TestInputGenerator>();
        var key = NewKey("Move");

        g.InputKey = key;

        Assert.Same(g, InputGenerator.FindInputGenerator(key));
    }

    /// <summary>
    /// Each set logs one line, and a second line naming the new value follows only when the value
    /// changes. A null hook means that neither listener may be called, as when true is set to true.
    /// </summary>
    [Theory]
    [InlineData(true, true, null, new[] { "ON SET INPUT IS ACTIVE" })]
    [InlineData(false, false, null, new[] { "ON SET INPUT IS ACTIVE" })]
    [InlineData(true, false, "deactivate", new[] { "ON SET INPUT IS ACTIVE", "ON SET INPUT IS ACTIVE = FALSE" })]
    [InlineData(false, true, "activate", new[] { "ON SET INPUT IS ACTIVE", "ON SET INPUT IS ACTIVE = TRUE" })]
    public void Setting_IsActive_logs_every_set_and_calls_a_hook_only_on_a_change(bool from, bool to, string? hook, string[] lines)
    {
        var g = Created("stick", null);
        // Writes the field directly, so setting the start value neither logs nor calls a hook.
        g.isActive = from;
        var calls = new List<string>();
        g.OnActivateInput.AddListener(() => calls.Add("activate"));
        g.OnDeactivateInput.AddListener(() => calls.Add("deactivate"));
        Logs.Clear();

        g.IsActive = to;

        Assert.Equal(to, g.IsActive);
        Assert.Equal(hook is null ? [] : new[] { hook }, calls);
        Assert.Equal(lines, Logs.Lines.Select(l => l.Message));
    }
}
