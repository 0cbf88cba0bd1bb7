using System.CommandLine;
using Velmorak.Dev.Core;
using Velmorak.Engine.Hosting;

namespace Velmorak.Dev.Sim;

/// <summary>
/// `sim-worker`: one worker process of `sims`. It reads one job line at a time from its input, plays that
/// battle as `sim` would, in this same process, and answers with one result line, until its input ends. The
/// runner has packed the content and says where it lies.
/// </summary>
public sealed class SimWorkerCommand : IToolCommand
{
    public const string Verb = "sim-worker";

    public Command Build()
    {
        var command = new Command(Verb, "One worker process of sims: battles from its input, results to its output")
        {
            Hidden = true,
        };
        command.SetAction(_ => Serve(Console.In, Console.Out));
        return command;
    }

    public static int Serve(TextReader input, TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, RepositoryPaths.Find().Packed);
        while (input.ReadLine() is { } line)
        {
            if (SimJob.Read(line) is not var (id, options))
                continue;
            var result =
                options.Replay is { } replay && !File.Exists(replay)
                    ? new SimResult { Errors = [$"no replay file {replay}"] }
                    : new SimRunner().Run(options);
            output.WriteLine(SimJob.WriteResult(id, result));
            output.Flush();
        }
        return 0;
    }
}
