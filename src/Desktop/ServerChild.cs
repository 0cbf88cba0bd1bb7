using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorak.App;
using Velmorak.LocalServer.Hosting;
using VX.Net;

namespace Velmorak.Desktop;

/// <summary>
/// The game's servers for a player without any: the stand-in server's program, started beside the game as a
/// process of its own (which the game's memory and start are spared), on the player's server data folder and
/// its ports and keys. It serves, or, while another game of the user already runs one, joins that one; either
/// way it tells the content root and the keys the client must agree on, which the title waits for
/// (<see cref="TitleLogin.Pending"/>). The program ends with the game: at its quit the pipe to the program's
/// input is closed, and so it is by the system when the game crashes or is killed. A server named by
/// <see cref="ServerVariable"/> is used instead, with the keys of the profile's own network settings.
/// Only the program's constants are taken from the server's code, which never loads into the game.
/// </summary>
public sealed partial class ServerChild : IDisposable
{
    /// <summary>The content server root of another server to play on; nothing is started then.</summary>
    public const string ServerVariable = "VELMORAK_SERVER";

    /// <summary>The server's program, beside the game's.</summary>
    public const string ProgramName = "velmorak-server";

    /// <summary>How long the server may take to answer; a first start draws keys and makes the accounts' store.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(60);

    /// <summary>How long a quitting game waits for its server to close its store.</summary>
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    // The answer's reader is made when the program is built: reading it by reflection would load the
    // serializer's reflection and code generation into the game's process for this one line.
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        TypeInfoResolver = AnswerJson.Default,
    };

    private readonly Process _process;
    private readonly Action<string> _log;
    private volatile bool _staying;

    private ServerChild(Process process, Action<string> log)
    {
        _process = process;
        _log = log;
        Ready = ReadAnswerAsync();
    }

    /// <summary>Ready once the server answered and the client took its settings; else why it never will.</summary>
    public Task<ServerStart> Ready { get; }

    /// <summary>When the server answered, in UTC.</summary>
    public DateTime AnsweredAt { get; private set; }

    /// <summary>The process that serves: this child's own, or the running server it joined (0 before the answer).</summary>
    public int ServerId { get; private set; }

    /// <summary>
    /// Starts the server's program, unless another server is named, and lets the title wait for it; null when
    /// no program is started. <paramref name="arguments"/> go to the program after the game's own.
    /// </summary>
    public static ServerChild? Start(Action<string> log, IEnumerable<string>? arguments = null)
    {
        var named = Environment.GetEnvironmentVariable(ServerVariable);
        if (!string.IsNullOrWhiteSpace(named))
        {
            TitleLogin.ContentHost = named.EndsWith('/') ? named : named + "/";
            TitleLogin.Enabled = true;
            return null;
        }
        var start = StartInfo();
        if (start is null)
        {
            // A game built without its server plays offline.
            log($"local server not started: {ProgramName} is missing beside the game in {AppContext.BaseDirectory}");
            return null;
        }
        start.ArgumentList.Add("--parent");
        start.ArgumentList.Add(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        foreach (var argument in arguments ?? [])
            start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log("local server not started: " + e.Message);
            return null;
        }
        var child = new ServerChild(process, log);
        TitleLogin.Enabled = true;
        TitleLogin.Pending = child.Ready;
        return child;
    }

    /// <summary>How to run the server beside this program.</summary>
    private static ProcessStartInfo? StartInfo()
    {
        if (Beside(ProgramName) is not { } start)
            return null;
        // Its input is the game's lifeline; its output the answer; its log lines go where the game's go.
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        return start;
    }

    /// <summary>
    /// How to run a program that lies beside this one: with the same runtime host when this game runs under one;
    /// null when it is not there.
    /// </summary>
    internal static ProcessStartInfo? Beside(string programName)
    {
        var folder = AppContext.BaseDirectory;
        var library = Path.Combine(folder, programName + ".dll");
        var native = Path.Combine(folder, OperatingSystem.IsWindows() ? programName + ".exe" : programName);
        if (!File.Exists(library))
            return null;
        var host = Environment.ProcessPath;
        ProcessStartInfo start;
        if (host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start = new ProcessStartInfo(host);
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(library);
        }
        else if (File.Exists(native))
            start = new ProcessStartInfo(native);
        else
        {
            start = new ProcessStartInfo("dotnet");
            start.ArgumentList.Add(library);
        }
        return start;
    }

    private async Task<ServerStart> ReadAnswerAsync()
    {
        try
        {
            var line = await _process.StandardOutput.ReadLineAsync().WaitAsync(AnswerTimeout).ConfigureAwait(false);
            if (line is null)
            {
                await _process.WaitForExitAsync().WaitAsync(StopTimeout).ConfigureAwait(false);
                _log($"local server not started (its program ended with {_process.ExitCode})");
                return _process.ExitCode == ServerProgram.ExitPortsHeld ? ServerStart.PortsHeld : ServerStart.Failed;
            }
            var answer =
                JsonSerializer.Deserialize<Answer>(line, ReadOptions) ?? throw new JsonException("an empty answer");
            if (answer.Net is null || !Uri.TryCreate(answer.ContentRoot, UriKind.Absolute, out _))
                throw new JsonException("an answer without its address or keys");
            NetSettings.Given = answer.Net;
            TitleLogin.ContentHost = answer.ContentRoot;
            ServerId = answer.Pid;
            AnsweredAt = DateTime.UtcNow;
            _ = WatchAsync();
            return ServerStart.Ready;
        }
        catch (Exception e) when (e is TimeoutException or JsonException or IOException or InvalidOperationException)
        {
            _log("local server not started: " + e.Message);
            Kill();
            return ServerStart.Failed;
        }
    }

    // After the answer the server says only that it stays for other games when this one leaves.
    private async Task WatchAsync()
    {
        try
        {
            while (await _process.StandardOutput.ReadLineAsync().ConfigureAwait(false) is { } line)
                if (line == ServerProgram.StayingLine)
                    _staying = true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
    }

    /// <summary>
    /// The peak memory of the process that serves, in megabytes, where the system tells it (Linux); null
    /// before the answer or elsewhere.
    /// </summary>
    public double? ServerPeakMegabytes()
    {
        var status = $"/proc/{ServerId.ToString(CultureInfo.InvariantCulture)}/status";
        if (ServerId <= 0 || !File.Exists(status))
            return null;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return null;
    }

    /// <summary>
    /// Lets the server go: its input is closed, and it stops, or stays for the other games that play on it.
    /// A server that does neither in a few seconds is ended.
    /// </summary>
    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
        }
        catch (IOException) { }
        var waited = Stopwatch.StartNew();
        while (!_process.HasExited && !_staying && waited.Elapsed < StopTimeout)
            _process.WaitForExit(TimeSpan.FromMilliseconds(50));
        if (!_process.HasExited && !_staying)
        {
            _log("local server did not stop; ended");
            Kill();
        }
        _process.Dispose();
    }

    private void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException) { }
    }

    private sealed record Answer
    {
        public string ContentRoot { get; init; } = "";
        public int Pid { get; init; }
        public NetSettings? Net { get; init; }
    }

    [JsonSerializable(typeof(Answer))]
    private sealed partial class AnswerJson : JsonSerializerContext;
}
