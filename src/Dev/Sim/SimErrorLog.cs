using log4net.Appender;
using log4net.Core;

namespace Velmorak.Dev.Sim;

/// <summary>
/// Keeps every error that a battle logs, from the engine's log and from the game's own, in the order logged.
/// The game's log goes only here while a battle is simulated, so the tool writes no log file.
/// </summary>
public sealed class SimErrorLog : AppenderSkeleton
{
    private readonly List<string> _errors = [];

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Takes the game's log for this battle, and the engine log of <paramref name="runtime"/>.</summary>
    public void Attach(Runtime runtime)
    {
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, this);
        runtime.Log.AddListener(
            (level, text) =>
            {
                if (level >= LogLevel.Error)
                    _errors.Add(text);
            }
        );
    }

    /// <summary>Gives the game's log back to no one, as a run without a battle finds it.</summary>
    public static void Detach() =>
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();

    protected override void Append(LoggingEvent loggingEvent)
    {
        if (loggingEvent.Level >= Level.Error)
            _errors.Add(loggingEvent.RenderedMessage + ExceptionText(loggingEvent));
    }

    private static string ExceptionText(LoggingEvent loggingEvent) =>
        loggingEvent.ExceptionObject is { } exception ? Environment.NewLine + exception : string.Empty;
}
