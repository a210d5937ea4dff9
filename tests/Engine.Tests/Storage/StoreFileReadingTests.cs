/*
 * Places files the stores did not write themselves at the path of the preferences file and reads
 * them through Preferences. A readable file must be left as it is, an unusable one must give the
 * default, name its problem in the log and be kept aside, and one without read permission must
 * stay where it is. The pipe and permission tests need Unix and return early where their setup is
 * not possible.
 */
using System.Diagnostics;
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>What the stores make of files they did not write: byte-order marks, huge or deep files, pipes, locked files.</summary>
public class StoreFileReadingTests : StoreTestBase
{
    private const string Coins = "{ \"QJ_COINS\": { \"type\": \"int\", \"value\": 7 } }";

    private string PrefsPath => Path.Combine(Folder, Preferences.FileName);

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // EF BB BF is the UTF-8 byte-order mark. A JSON parser given the raw bytes can reject it,
        // so it has to be skipped before parsing.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Coins)]);

        Assert.Equal(7, Preferences.GetInt("QJ_COINS"));
        Assert.Equal(0, ErrorCount);
        // No .corrupt file beside it means that the mark was not taken for damage.
        Assert.Equal(new[] { "prefs.json" }, FilesInFolder());
    }

    /// <summary>
    /// The padding alone is MaxBytes characters of one byte each, so the JSON around it pushes the
    /// file over the limit. The second row is small but nests 10,000 arrays, which must end in a
    /// depth error and not in a stack overflow.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "{ \"k\": { \"type\": \"int\", \"value\": 1 }, \"pad\": { \"type\": \"string\", \"value\": \"" + new string('x', DataFileReader.MaxBytes) + "\" } }", "larger than 1048576 bytes" },
        { "{ \"k\": { \"type\": \"int\", \"value\": " + new string('[', 10_000) + new string(']', 10_000) + " } }", "depth" },
        { "", "it is empty or not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_huge_deep_or_empty_file_is_refused_by_name_and_kept_aside(string text, string problem)
    {
        File.WriteAllText(PrefsPath, text);

        // None of the rows holds QJ_COINS and there is no backup, so the log checks below are what
        // prove the refusal.
        Assert.Equal(3, Preferences.GetInt("QJ_COINS", 3));

        Assert.True(Logs.Contains(LogLevel.Error, $"Store file {PrefsPath} is unusable ("), "the file is named");
        Assert.True(Logs.Contains(LogLevel.Error, problem), problem);
        Assert.Equal(text, File.ReadAllText(PrefsPath + ".corrupt"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_not_opened_and_is_set_aside()
    {
        if (OperatingSystem.IsWindows() || !MakeFifo(PrefsPath)) return;

        // Opening a pipe nobody writes to would block this test for good.
        var read = Task.Run(() => Preferences.GetInt("QJ_COINS", 3));
        // The read runs on another thread and races a delay of 20 seconds. If the store opened the
        // pipe, the delay would win and the test would fail instead of hanging.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))));

        Assert.Equal(3, await read);
        Assert.True(Logs.Contains(LogLevel.Error, "it is empty or not a regular file"));
        Preferences.SetInt("QJ_COINS", 4);
        Preferences.Forget();
        // The write must have replaced the pipe with a regular file, or the value 4 could not be
        // read back.
        Assert.Equal(4, Preferences.GetInt("QJ_COINS"));
    }

    [Fact]
    public void A_file_the_program_may_not_read_is_reported_and_left_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PrefsPath, Coins);
        // With no permission bits the file exists but cannot be opened by an ordinary user, which
        // is a different case from damaged content.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        try
        {
            // A privileged user reads it anyway; there is nothing to show then.
            if (CanRead(PrefsPath)) return;

            Assert.Equal(3, Preferences.GetInt("QJ_COINS", 3));
            Preferences.SetInt("QJ_COINS", 9);

            Assert.True(Logs.Contains(LogLevel.Error, "the program may not read it"));
            // Neither a .corrupt nor a .bak file may appear: content that could not be read is not
            // known to be damaged, so the file keeps its name.
            Assert.Equal(new[] { "prefs.json" }, FilesInFolder());
            // Permission has to come back before the test itself can compare the content, which
            // must still be the 7 coins and not the 9.
            File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(Coins, File.ReadAllText(PrefsPath));
        }
        finally
        {
            // This also runs after the early return and after a failed check, so the file is not
            // left unreadable for the cleanup.
            File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    /// <summary>
    /// Tries a real read instead of looking at the mode bits, because a privileged user can read
    /// the file in spite of them.
    /// </summary>
    private static bool CanRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Returns false both when mkfifo cannot be started, which throws Win32Exception, and when it
    /// ends with an error code, so a caller can skip its test.
    /// </summary>
    internal static bool MakeFifo(string path)
    {
        try
        {
            using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
            mkfifo.WaitForExit();
            return mkfifo.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
