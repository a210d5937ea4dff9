/*
 * Checks the developer console, which turns an object's public properties and parameterless
 * methods into options that can be read, written or pressed by name. Tests register a small sample
 * object with AddOptionContainer and then work through the static DevConsole or the returned
 * container. The object itself is the key for later calls, and refusals come back as false or
 * null, not as exceptions. Opening, the current tab and the Enabled switch are covered separately.
 */
using Engine.DeveloperConsole;

namespace Engine.Tests.DeveloperConsole;

public class DevConsoleTests : HostTest
{
    /// <summary>
    /// The declaration order matters, because the container test expects the options in this order.
    /// Members without a category are there to show that they are still listed.
    /// </summary>
    private sealed class Sample
    {
        public readonly List<string> Pressed = new();

        [DevConsoleCategory("Numbers")]
        public int Count { get; set; }

        [DevConsoleCategory("Numbers")]
        public float Rate { get; set; } = 1.5f;

        [DevConsoleCategory("Words")]
        public string? Name { get; set; }

        public bool Flag { get; set; }

        [DevConsoleCategory("Numbers")]
        public int ReadOnly => 7;

        /// <summary>
        /// A list has no matching option kind, so the container leaves it out, as it does the
        /// method with a parameter and the public field below.
        /// </summary>
        public List<int> NotAnOption { get; } = new();

        [DevConsoleCategory("Buttons")]
        public void Go() => Pressed.Add("go");

        public void Stop() => Pressed.Add("stop");

        public void Takes(int value) => Pressed.Add("takes");

        public int Field = 3;
    }

    [Fact]
    public void A_container_shows_its_public_properties_and_methods_by_category_in_declaration_order()
    {
        var container = DevConsole.AddOptionContainer(new Sample());

        // Each entry reads name, kind, category; an option without a category ends in a bare
        // space. The title includes the enclosing type because Sample is nested.
        Assert.Equal(
        [
            "Count Int Numbers", "Rate Float Numbers", "Name String Words", "Flag Bool ", "ReadOnly Int Numbers",
            "Go Button Buttons", "Stop Button ",
        ], container.Options.Select(o => o.Name + " " + o.Kind + " " + o.Category).ToArray());
        Assert.Equal("DevConsoleTests.Sample", container.Title);
        Assert.False(container.Find("ReadOnly")!.CanWrite);
    }

    /// <summary>
    /// Text is parsed to the property's type, so "12" becomes 12, while "twelve" and "NaN" are
    /// refused and leave the old value (0 and 1.5). A button or an unknown name cannot be written
    /// and reads as null.
    /// </summary>
    [Theory]
    [InlineData("Count", 5, true, 5)]
    [InlineData("Count", "12", true, 12)]
    [InlineData("Count", "twelve", false, 0)]
    [InlineData("Rate", 2.25f, true, 2.25f)]
    [InlineData("Rate", "NaN", false, 1.5f)]
    [InlineData("Flag", "true", true, true)]
    [InlineData("Name", "Ada", true, "Ada")]
    [InlineData("ReadOnly", 9, false, 7)]
    [InlineData("Go", 1, false, null)]
    [InlineData("Missing", 1, false, null)]
    public void Options_are_written_as_the_console_field_would(string name, object value, bool written, object? after)
    {
        var sample = new Sample();
        DevConsole.AddOptionContainer(sample);

        Assert.Equal(written, DevConsole.SetOption(sample, name, value));
        Assert.Equal(after, DevConsole.GetOption(sample, name));
    }

    [Fact]
    public void Buttons_run_their_method_and_values_are_not_buttons()
    {
        var sample = new Sample();
        DevConsole.AddOptionContainer(sample);

        Assert.True(DevConsole.Press(sample, "Go"));
        Assert.True(DevConsole.Press(sample, "Stop"));
        Assert.False(DevConsole.Press(sample, "Count"));
        Assert.False(DevConsole.Press(sample, "Takes"));

        Assert.Equal(["go", "stop"], sample.Pressed);
    }

    [Fact]
    public void Containers_are_added_once_and_removed_by_reference()
    {
        Assert.False(DevConsole.Exists);
        var a = new Sample();
        var b = new Sample();

        DevConsole.AddOptionContainer(a);
        DevConsole.AddOptionContainer(b);
        // Adding the same object again must not make a second entry, or the list below would hold
        // three.
        DevConsole.AddOptionContainer(a);

        Assert.True(DevConsole.Exists);
        Assert.Equal([a, b], DevConsole.Containers.Select(c => c.Target).ToArray());
        Assert.True(DevConsole.RemoveOptionContainer(a));
        Assert.False(DevConsole.RemoveOptionContainer(a));
        Assert.Equal([b], DevConsole.Containers.Select(c => c.Target).ToArray());
        Assert.False(DevConsole.SetOption(a, "Count", 1));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_console_opens_on_its_options_tab_only_where_it_is_enabled(bool enabled, bool opens)
    {
        DevConsole.Enabled = enabled;
        // Starts on another tab, so that a refused ShowOptions can be seen to leave the tab alone.
        DevConsole.Tab = DevConsoleTab.Log;

        Assert.Equal(opens, DevConsole.ShowOptions());

        Assert.Equal(opens, DevConsole.IsOpen);
        Assert.Equal(opens ? DevConsoleTab.Options : DevConsoleTab.Log, DevConsole.Tab);
        // False has two causes here: an open console has just been closed, and a disabled one
        // refuses to open.
        Assert.False(DevConsole.Toggle());
        Assert.False(DevConsole.IsOpen);
    }

    [Fact]
    public void Switching_the_console_off_closes_it()
    {
        DevConsole.Enabled = true;
        DevConsole.ShowOptions();

        DevConsole.Enabled = false;

        Assert.False(DevConsole.IsOpen);
        // The console is already closed, so a toggle would open it if Enabled were not checked.
        Assert.False(DevConsole.Toggle());
    }

    private sealed class Faulty
    {
        public int Broken
        {
            get => throw new InvalidOperationException("cannot read");
            set => throw new InvalidOperationException("cannot write");
        }
    }

    /// <summary>
    /// Records bring public methods such as Equals and GetHashCode, and Derived overrides ToString
    /// as well; none of these may become buttons, while the inherited Reset must.
    /// </summary>
    private record Base
    {
        public void Reset() { }
    }

    private sealed record Derived : Base
    {
        public bool On { get; set; }

        public void Fire() { }

        public override string ToString() => "derived";
    }

    [Fact]
    public void A_property_that_throws_reads_as_nothing_and_refuses_a_write_with_the_fault_logged()
    {
        var option = DevConsole.AddOptionContainer(new Faulty()).Find("Broken")!;

        // Reading catches the getter's exception and yields null, and Set catches the setter's and
        // returns false; both messages end up in the log.
        Assert.Null(option.Value);
        Assert.Equal(string.Empty, option.ValueText);
        Assert.False(option.Set(3));
        Assert.True(Logs.Contains(LogLevel.Error, "cannot read"));
        Assert.True(Logs.Contains(LogLevel.Error, "cannot write"));
    }

    [Fact]
    public void Buttons_leave_out_what_object_and_the_compiler_bring_but_keep_a_base_class_method()
    {
        var container = DevConsole.AddOptionContainer(new Derived());

        Assert.Equal(["On", "Reset", "Fire"], container.Options.Select(o => o.Name).ToArray());
    }
}
