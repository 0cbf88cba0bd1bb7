using System.Diagnostics;
using System.Text;

namespace Velmorak.Dev.Sim;

/// <summary>
/// Plays the battles of a plan in a few long-lived worker processes: each battle is recorded in one worker and
/// replayed in another, so that no replay shares a process, a frame rate or a start with its recording. Replays
/// go before new recordings, so recordings do not pile up. A worker that dies fails its battle and is started
/// again. The recordings lie in <see cref="Folder"/>; those of battles that passed are deleted.
/// </summary>
public sealed class SimBatch
{
    private static readonly TimeSpan IdleWait = TimeSpan.FromMilliseconds(50);

    private readonly object _gate = new();
    private readonly LinkedList<Job> _pending = new();
    private readonly Dictionary<int, SimResult> _live = [];
    private readonly List<SimOutcome> _outcomes = [];
    private readonly TextWriter _log;
    private int _open;

    public SimBatch(string folder, int workers, TextWriter log)
    {
        Folder = folder;
        Workers = Math.Max(1, workers);
        _log = log;
    }

    public string Folder { get; }

    public int Workers { get; }

    /// <summary>Where the recording of a battle lies.</summary>
    public string RecordFile(SimCase battle) => Path.Combine(Folder, $"battle-{battle.Index:D4}.replay");

    /// <summary>Plays every battle and gives their outcomes in the plan's order.</summary>
    public IReadOnlyList<SimOutcome> Run(IReadOnlyList<SimCase> cases)
    {
        Directory.CreateDirectory(Folder);
        foreach (var battle in cases)
            _pending.AddLast(new Job(battle, Replay: false, AvoidWorker: -1));
        _open = cases.Count;
        var workers = Enumerable.Range(0, Workers).Select(id => Task.Run(() => Work(id))).ToArray();
        Task.WaitAll(workers);
        return [.. _outcomes.OrderBy(o => o.Case.Index)];
    }

    private void Work(int id)
    {
        WorkerProcess? process = null;
        try
        {
            while (Take(id) is { } job)
            {
                process ??= WorkerProcess.Start();
                var options = job.Replay
                    ? job.Case.Replay(RecordFile(job.Case))
                    : job.Case.Live with
                    {
                        Record = RecordFile(job.Case),
                    };
                var result = process.Play(job.Case.Index, options);
                if (result is null)
                {
                    var died = $"worker died during the {(job.Replay ? "replay" : "recording")}: {process.LastError}";
                    process.Dispose();
                    process = null;
                    Finish(new SimOutcome(job.Case, job.Replay ? LiveOf(job.Case) : null, null, died));
                    continue;
                }
                if (job.Replay)
                    Finish(new SimOutcome(job.Case, LiveOf(job.Case), result));
                else if (!result.Passed || !File.Exists(RecordFile(job.Case)))
                    Finish(new SimOutcome(job.Case, result, null));
                else
                    lock (_gate)
                    {
                        _live[job.Case.Index] = result;
                        _pending.AddFirst(new Job(job.Case, Replay: true, AvoidWorker: id));
                    }
            }
        }
        finally
        {
            process?.Dispose();
        }
    }

    /// <summary>The next job this worker may play, waiting while others may still hand it a replay; none at the end.</summary>
    private Job? Take(int worker)
    {
        while (true)
        {
            lock (_gate)
            {
                if (_open == 0)
                    return null;
                for (var node = _pending.First; node is not null; node = node.Next)
                    if (node.Value.AvoidWorker != worker || Workers == 1)
                    {
                        _pending.Remove(node);
                        return node.Value;
                    }
            }
            Thread.Sleep(IdleWait);
        }
    }

    private SimResult LiveOf(SimCase battle)
    {
        lock (_gate)
            return _live[battle.Index];
    }

    private void Finish(SimOutcome outcome)
    {
        lock (_gate)
        {
            _outcomes.Add(outcome);
            _open--;
            var failure = outcome.Failure;
            if (failure == SimFailure.None)
            {
                File.Delete(RecordFile(outcome.Case));
                File.Delete(SimTicks.PathOf(RecordFile(outcome.Case)));
            }
            var line = failure == SimFailure.None ? "ok" : $"{failure}: {outcome.Cause}";
            _log.WriteLine(
                FormattableString.Invariant(
                    $"sims: {_outcomes.Count} done, battle {outcome.Case.Index} ({(int)outcome.Case.Live.Mode} {outcome.Case.Live.Stage} {string.Join(',', outcome.Case.Live.Units)}): {line}"
                )
            );
        }
    }

    private sealed record Job(SimCase Case, bool Replay, int AvoidWorker);

    /// <summary>One `sim-worker` process of this tool, fed one job line at a time.</summary>
    internal sealed class WorkerProcess : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _errors = new();

        private WorkerProcess(Process process)
        {
            _process = process;
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    return;
                lock (_errors)
                    _errors.AppendLine(e.Data);
            };
            _process.BeginErrorReadLine();
        }

        /// <summary>The last line that the worker wrote to its error output.</summary>
        public string LastError
        {
            get
            {
                lock (_errors)
                    return _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim()
                        ?? $"exit code {(_process.HasExited ? _process.ExitCode : -1)}";
            }
        }

        /// <summary>This tool's own executable, or the runtime with the tool's assembly (also from a test host).</summary>
        public static WorkerProcess Start()
        {
            var tool = typeof(SimBatch).Assembly.Location;
            var path = Environment.ProcessPath;
            var own =
                path is not null && Path.GetFileNameWithoutExtension(path) == Path.GetFileNameWithoutExtension(tool);
            var start = new ProcessStartInfo(own ? path! : "dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (!own)
                start.ArgumentList.Add(tool);
            start.ArgumentList.Add(SimWorkerCommand.Verb);
            return new WorkerProcess(Process.Start(start)!);
        }

        /// <summary>Plays one battle; none when the worker ended before it answered.</summary>
        public SimResult? Play(int id, SimOptions options)
        {
            try
            {
                _process.StandardInput.WriteLine(SimJob.Write(id, options));
                _process.StandardInput.Flush();
            }
            catch (IOException)
            {
                return null;
            }
            while (_process.StandardOutput.ReadLine() is { } line)
                if (SimJob.ReadResult(line) is var (answered, result) && answered == id)
                    return result;
            return null;
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
                if (!_process.WaitForExit(TimeSpan.FromSeconds(10)))
                    _process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException) { }
            _process.Dispose();
        }
    }
}
