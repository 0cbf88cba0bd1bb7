/*
 * Starts the tool again as a child process and plays the game in it by writing request lines and
 * reading reply lines. Queries send and then block for the reply, while a frame is split:
 * BeginFrame only sends and EndFrame collects, so several clients can work on their frames at the
 * same time. Replies carry no identifier, so a begun frame must be ended before anything else is
 * asked. Errors from replies gather until TakeErrors, and printed lines wait in a queue until the
 * calling thread writes them to the log.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Drive;

/// <summary>
/// One player's game in a process of its own (the tool's hidden `drive-client` verb), on its own profile: the
/// game keeps process-wide managers, so two players cannot share one process. The driving process steps it a
/// frame at a time; what it prints besides its replies is passed on to the drive's log under the player's name.
/// </summary>
public sealed class DriveClientProcess : IDriveClient
{
    /// <summary>How long a client may take to start or to answer one request before the drive gives up on it.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly TextWriter _log;
    private readonly List<InputEvent> _events = [];
    private readonly List<string> _errors = [];
    /// <summary>
    /// Filled by the error reader's callbacks and by the task in Reply, emptied by PassOnPrinted on
    /// the caller's thread, which keeps the log writer off the background threads.
    /// </summary>
    private readonly ConcurrentQueue<string> _printed = new();
    /// <summary>
    /// The latest lines of the child's standard error, kept after they are logged so that Ended can
    /// quote them.
    /// </summary>
    private readonly ConcurrentQueue<string> _tail = new();
    private const int TailLines = 20;
    /// <summary>
    /// True from BeginFrame until EndFrame, while a frame's reply is still owed.
    /// </summary>
    private bool _framing;

    public DriveClientProcess(
        string player,
        string profile,
        DriveServer server,
        IReadOnlyList<string> gameArguments,
        TextWriter log
    )
    {
        Player = player;
        _log = log;
        Directory.CreateDirectory(profile);
        var start = ToolStart();
        foreach (
            var argument in (string[])
                [
                    DriveClientCommand.Verb,
                    "--player",
                    player,
                    "--profile",
                    profile,
                    "--content-host",
                    server.ContentHost,
                ]
        )
            start.ArgumentList.Add(argument);
        // The separator is added only when game arguments follow; it keeps the child's parser from
        // reading them as the verb's options.
        if (gameArguments.Count > 0)
        {
            start.ArgumentList.Add("--");
            foreach (var argument in gameArguments)
                start.ArgumentList.Add(argument);
        }
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Redirecting the streams requires starting without the shell.
        start.UseShellExecute = false;
        _process = new Process { StartInfo = start };
        _process.ErrorDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream; empty lines are dropped as well.
            if (e.Data is not { Length: > 0 } line)
                return;
            _printed.Enqueue(line);
            _tail.Enqueue(line);
            while (_tail.Count > TailLines)
                _tail.TryDequeue(out string? _);
        };
        _process.Start();
        // Reads in the background throughout, as a child whose error pipe filled up would block
        // and never reply.
        _process.BeginErrorReadLine();
        // The server's keys reach the client on its input, never through a file.
        _process.StandardInput.WriteLine(JsonSerializer.Serialize(server.NetworkSettings));
        _process.StandardInput.Flush();
        // Waits for the reply the child sends unasked once its game has started; a failed start is
        // thrown from here.
        Take(Reply("start"));
    }

    public string Player { get; }

    public void Push(InputEvent inputEvent) => _events.Add(inputEvent);

    public void BeginFrame()
    {
        // Events pushed since the last frame travel with this request, in the order they were
        // pushed.
        Send(new DriveRequest(DriveRequest.Frame, Events: _events.Count > 0 ? [.. _events] : null));
        _events.Clear();
        _framing = true;
    }

    public void EndFrame()
    {
        // With no frame begun no reply is due, and waiting for one would last until Patience ran
        // out.
        if (!_framing)
            return;
        _framing = false;
        Take(Reply("a frame"));
    }

    public bool Finds(string name) => Ask(new DriveRequest(DriveRequest.Find, Text: name)).Found;

    public Vector2? PointOf(string name) =>
        Ask(new DriveRequest(DriveRequest.Point, Text: name)) is { Found: true } reply
            ? new Vector2(reply.X, reply.Y)
            : null;

    public bool Sees(string text) => Ask(new DriveRequest(DriveRequest.See, Text: text)).Found;

    public void RequestPicture() => Ask(new DriveRequest(DriveRequest.Picture));

    /// <summary>
    /// Made absolute here, so a relative path is resolved against this process's working directory
    /// and not the child's.
    /// </summary>
    public void SavePicture(string path) => Ask(new DriveRequest(DriveRequest.Save, Text: Path.GetFullPath(path)));

    public void ChoosePicture(string path) => Ask(new DriveRequest(DriveRequest.Pick, Text: path));

    public void Resize(int width, int height) =>
        Ask(new DriveRequest(DriveRequest.Resize, Width: width, Height: height));

    public IReadOnlyList<string> TakeErrors()
    {
        PassOnPrinted();
        if (_errors.Count == 0)
            return [];
        // Copied before the list is cleared, so the caller's result keeps its lines.
        string[] taken = [.. _errors];
        _errors.Clear();
        return taken;
    }

    private DriveReply Ask(DriveRequest request)
    {
        Send(request);
        return Take(Reply(request.Op));
    }

    private void Send(DriveRequest request)
    {
        try
        {
            _process.StandardInput.WriteLine(DriveProtocol.Write(request));
            _process.StandardInput.Flush();
        }
        catch (IOException)
        {
            throw Ended();
        }
    }

    private DriveReply Reply(string what)
    {
        // ReadLine has no time limit of its own, so it runs in a task that the caller waits on for
        // at most Patience. Lines without the reply mark go to the log queue and reading goes on;
        // null means the child closed its output.
        var read = Task.Run(() =>
        {
            while (_process.StandardOutput.ReadLine() is { } line)
            {
                if (DriveProtocol.ReadReply(line) is { } reply)
                    return reply;
                _printed.Enqueue(line);
            }
            return null;
        });
        if (!read.Wait(Patience))
            throw new InvalidOperationException(
                $"{Player}'s game gave no answer to {what} within {Patience.TotalSeconds:0} seconds"
            );
        return read.Result ?? throw Ended();
    }

    private DriveReply Take(DriveReply reply)
    {
        // Stored before the failure is thrown, so errors that came with a failed reply still reach
        // TakeErrors.
        if (reply.Errors is { } errors)
            _errors.AddRange(errors);
        PassOnPrinted();
        return reply.Failure is { } failure ? throw new InvalidOperationException(failure) : reply;
    }

    private InvalidOperationException Ended()
    {
        // Allows up to five seconds for the exit, giving the last printed lines time to arrive
        // before they are quoted.
        _process.WaitForExit(TimeSpan.FromSeconds(5));
        PassOnPrinted();
        var last = _tail.IsEmpty ? "" : ": " + string.Join("\n", _tail);
        return new InvalidOperationException($"{Player}'s game ended{last}");
    }

    private void PassOnPrinted()
    {
        while (_printed.TryDequeue(out var line))
            _log.WriteLine($"{Player}: {line}");
    }

    /// <summary>The tool itself: its own program when it runs as one, else its assembly run by the dotnet host.</summary>
    public static ProcessStartInfo ToolStart()
    {
        var tool = typeof(DriveClientProcess).Assembly;
        var path = Environment.ProcessPath ?? "dotnet";
        // Running as its own program, the tool is started again by its path. Run as `dotnet
        // tool.dll`, the same dotnet is started with the assembly's path as first argument. Inside
        // another program, such as a test host, DOTNET_HOST_PATH or plain `dotnet` takes that
        // place.
        if (Path.GetFileNameWithoutExtension(path) != "dotnet" && Assembly.GetEntryAssembly() == tool)
            return new ProcessStartInfo(path);
        var info = new ProcessStartInfo(
            Path.GetFileNameWithoutExtension(path) == "dotnet"
                ? path
                : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet"
        );
        info.ArgumentList.Add(tool.Location);
        return info;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                // Asks first and closes the input, which also ends the child's read loop; after 20
                // seconds the whole process tree is killed.
                _process.StandardInput.WriteLine(DriveProtocol.Write(new DriveRequest(DriveRequest.Quit)));
                _process.StandardInput.Flush();
                _process.StandardInput.Close();
                if (!_process.WaitForExit(TimeSpan.FromSeconds(20)))
                    _process.Kill(entireProcessTree: true);
            }
        }
        catch (IOException)
        {
            // It has ended already.
        }
        // The wait without a time limit also lets the redirected error output be read to its end,
        // so the lines passed on next include the last ones.
        _process.WaitForExit();
        PassOnPrinted();
        _process.Dispose();
    }
}
