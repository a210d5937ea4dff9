/*
 * Holds the session log to two promises: a device that refuses its bytes raises no exception in
 * the caller, and repeated lines add no managed garbage.
 */
using System.Text;
using Engine;

namespace Desktop.Tests;

public sealed class SessionLogWriteTests
{
    [Fact]
    public void On_a_full_disk_the_session_log_neither_throws_while_writing_nor_when_closed()
    {
        // Every write to this device fails as a full disk does.
        if (!File.Exists("/dev/full")) return;
        // AutoFlush sends each write on to the device at once, so the failure arises inside Write
        // instead of waiting for Dispose.
        var writer = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), new UTF8Encoding(false)) { AutoFlush = true };
        var log = new SessionLog(writer, "/dev/full");

        log.Write(LogLevel.Info, "Saved level 5 under QJ_MAXLVL", null);
        log.Write(LogLevel.Error, new string('x', 10_000), null);

        var closing = Record.Exception(log.Dispose);
        Assert.Null(closing);
    }

    [Fact]
    public void Writing_lines_allocates_nothing_once_warm()
    {
        var log = new SessionLog(new StreamWriter(Stream.Null, new UTF8Encoding(false)) { AutoFlush = true }, "none");
        // This first line takes any first-use allocations out of the measured windows.
        log.Write(LogLevel.Info, "za", null);

        long bytes = AllocationProbe.MinBytes(() =>
        {
            for (int i = 0; i < 100; i++) log.Write(LogLevel.Info, "za", null);
        });

        Assert.Equal(0, bytes);
        log.Dispose();
    }
}
