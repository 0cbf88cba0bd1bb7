/*
 * Puts a shell script named zenity in a temporary folder and hands that folder to
 * ChooserProgram.Find as the search path, so no real dialog opens. Run then reports through one of
 * two callbacks, and each test blocks on an event that both of them set. xUnit builds a new
 * instance for each test case, so every case starts with an empty folder, which Dispose deletes.
 */
using System.Diagnostics;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// The desktop's chooser program runs beside the frame loop: the request returns at once, and the answer comes
/// later from a thread of its own.
/// </summary>
public sealed class ChooserProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-chooser-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private void FakeChooser(string body)
    {
        var path = Path.Combine(_folder, "zenity");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public void A_slow_chooser_leaves_the_caller_free_and_answers_on_its_own_thread()
    {
        if (OperatingSystem.IsWindows())
            return;
        var picture = Path.Combine(_folder, "me.png");
        File.WriteAllBytes(picture, [1, 2, 3]);
        // The one-second sleep outlasts the 500 ms limit below, so a Run that waited for the
        // script would fail there.
        FakeChooser($"sleep 1\necho '{picture}'");
        var program = ChooserProgram.Find(_folder)!;
        using var answered = new ManualResetEventSlim();
        var (path, thread) = ("", -1);

        var clock = Stopwatch.StartNew();
        program.Run(
            chosen =>
            {
                (path, thread) = (chosen, Environment.CurrentManagedThreadId);
                // Set comes after the assignment, so the waiting test reads the finished path and
                // thread id.
                answered.Set();
            },
            () => answered.Set()
        );
        Assert.True(clock.ElapsedMilliseconds < 500, $"the request held the caller {clock.ElapsedMilliseconds} ms");
        Assert.False(answered.IsSet);

        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(picture, path);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Theory]
    [InlineData("exit 1")]
    [InlineData("echo /no/such/file.png")]
    public void A_cancel_or_a_missing_file_answers_with_no_path(string body)
    {
        if (OperatingSystem.IsWindows())
            return;
        FakeChooser(body);
        using var answered = new ManualResetEventSlim();
        // Starts as null so that the final check passes only if the first callback delivered an
        // empty string; the second callback would leave it null.
        string? path = null;
        ChooserProgram
            .Find(_folder)!
            .Run(
                chosen =>
                {
                    path = chosen;
                    answered.Set();
                },
                () => answered.Set()
            );
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal("", path);
    }

    [Fact]
    public void No_chooser_on_the_search_path_is_found_as_none()
    {
        Assert.Null(ChooserProgram.Find(_folder));
        Assert.Null(ChooserProgram.Find(""));
        Assert.Null(ChooserProgram.Find(null));
    }
}
