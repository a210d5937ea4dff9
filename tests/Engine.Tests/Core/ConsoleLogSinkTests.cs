/*
 * Checks the text that ConsoleLogSink writes, with and without a context object, and that repeated
 * writes allocate nothing.
 */
namespace Engine.Tests.Core;

// A host of its own: the context object must not be left in a world the next test builds into.
public sealed class ConsoleLogSinkTests : HostTest
{
    [Fact]
    public void Writes_each_line_as_before_and_allocates_nothing_once_warm()
    {
        var outWriter = new StringWriter();
        var old = (Console.Out, Console.Error);
        var sink = new ConsoleLogSink();
        try
        {
            Console.SetOut(outWriter);
            Console.SetError(outWriter);
            sink.Write(LogLevel.Info, "za", null);
            sink.Write(LogLevel.Warning, "careful", new SceneObject("Camera"));
            Assert.Equal("[Info] za" + Environment.NewLine + "[Warning] careful (context: Camera)" + Environment.NewLine, outWriter.ToString());

            // The null writer keeps the growth of the capturing buffer out of the measurement, and
            // the write after it warms up the new output.
            Console.SetOut(TextWriter.Null);
            sink.Write(LogLevel.Info, "za", null);
            long bytes = AllocationProbe.MinBytes(() =>
            {
                for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, "za", null);
            });
            Assert.Equal(0, bytes);
        }
        finally
        {
            // Console output is process-wide, so it must be restored even when an assertion fails.
            Console.SetOut(old.Out);
            Console.SetError(old.Error);
        }
    }
}
