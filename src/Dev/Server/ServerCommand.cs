/*
 * Builds the server command and runs the local servers until the cancellation token fires. The
 * action fills in whichever folder was not given, packing the repository's content if needed, and
 * hands both to ExecuteAsync. That method starts the host, prints its settings path and addresses,
 * waits, and disposes the host before it returns the exit code.
 */
using System.CommandLine;
using Velmorak.Dev.Core;
using Velmorak.LocalServer.Hosting;

namespace Velmorak.Dev.Server;

/// <summary>`server [--data DIR] [--content DIR]`: runs the stand-in gate, connectors and content server alone until stopped.</summary>
public sealed class ServerCommand : IToolCommand
{
    public Command Build()
    {
        var data = new Option<DirectoryInfo>("--data")
        {
            Description = $"The server's data folder: settings and accounts (default: {ServerDataFolder.Default()})",
        };
        var content = new Option<DirectoryInfo>("--content")
        {
            Description = "Packed content to read the tables from (default: the repository's, packed afresh)",
        };
        var command = new Command("server", "Run the local gate, connector and content servers until Ctrl+C")
        {
            data,
            content,
        };
        // The fallbacks after ?? run only when an option is absent, so giving --content avoids the
        // repository search and the packing.
        command.SetAction(
            (parse, stop) =>
                ExecuteAsync(
                    parse.GetValue(data)?.FullName ?? ServerDataFolder.Default(),
                    parse.GetValue(content)?.FullName ?? PackedRepositoryContent(),
                    Console.Out,
                    Console.Error,
                    stop
                )
        );
        return command;
    }

    // The starting units and items come from the packed tables, so pack first; problems are told.
    private static string PackedRepositoryContent()
    {
        // Problems go to the error stream but do not stop the start: the packed folder is returned
        // either way.
        var paths = RepositoryPaths.Find();
        var context = ContentPipeline.Discover().Pack(paths, force: false);
        foreach (var problem in context.Problems)
            Console.Error.WriteLine(problem);
        return paths.Packed;
    }

    /// <summary>Starts the servers, prints where each listens, and stops them when <paramref name="stop"/> fires.</summary>
    public static async Task<int> ExecuteAsync(
        string dataFolder,
        string contentFolder,
        TextWriter output,
        TextWriter errors,
        CancellationToken stop
    )
    {
        // Declared outside the try so that the catch covers the start alone. The listed failures
        // there become one line and exit code 1, while later exceptions pass to the caller.
        LocalServerHost host;
        try
        {
            host = await LocalServerHost.StartAsync(
                new LocalServerOptions
                {
                    DataFolder = dataFolder,
                    ContentFolder = contentFolder,
                    Log = line => errors.WriteLine(line),
                }
            );
        }
        catch (Exception e) when (e is InvalidDataException or System.Net.Sockets.SocketException or IOException)
        {
            errors.WriteLine($"server: {e.Message}");
            return 1;
        }
        await using (host)
        {
            output.WriteLine($"settings   {Path.Combine(dataFolder, SettingsFile.FileName)}");
            foreach (var line in host.Describe())
                output.WriteLine(line);
            output.WriteLine("listening; Ctrl+C stops");
            // Flushed before the endless wait, so that a reader of buffered output sees the
            // addresses now. The flush does not take the stop token and so is not cancelled by it.
            await output.FlushAsync(CancellationToken.None);
            try
            {
                // An infinite delay ends only through cancellation, so the exception caught below
                // is the normal way out.
                await Task.Delay(Timeout.Infinite, stop);
            }
            catch (OperationCanceledException) { }
        }
        // Stands after the await using block, so it is printed once the host has been disposed.
        output.WriteLine("stopped");
        return 0;
    }
}
