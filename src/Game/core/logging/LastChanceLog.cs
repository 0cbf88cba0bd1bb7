using System.Globalization;
using log4net;

namespace Velmorak;

/// <summary>
/// The process's last word: a fault that nothing caught, on any thread, and a failed task that nobody
/// awaited, are written to the events log before the process goes, so that a game that ends by itself
/// leaves its reason behind. Installed once per process, when the log is configured.
/// </summary>
public static class LastChanceLog
{
    public const string FatalText = "The game ends on a fault nothing caught";
    public const string UnobservedText = "A background task failed unobserved";
    public const string EndingText = "The game ends: ";

    private static int _installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1)
            return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Fatal(e.ExceptionObject, e.IsTerminating);
        TaskScheduler.UnobservedTaskException += (_, e) => Unobserved(e.Exception);
    }

    /// <summary>Writes the uncaught fault and, when the process is ending, closes the outputs so it reaches the file.</summary>
    public static void Fatal(object fault, bool terminating)
    {
        try
        {
            Logger()
                .Fatal(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{FatalText} (thread '{Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)}'): {fault}"
                    )
                );
            if (terminating)
                LoggingConfiguration.Shutdown();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The log itself is gone: the standard error output still gets the runtime's own report.
        }
    }

    /// <summary>Writes how the game came to end (the player's answer, the window's close, a signal) as it ends.</summary>
    public static void Ending(string how)
    {
        try
        {
            Logger().Info(EndingText + how);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
    }

    public static void Unobserved(Exception fault)
    {
        try
        {
            Logger().Error(UnobservedText + ": " + fault);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
    }

    private static ILog Logger() =>
        log4net.LogManager.GetLogger(LoggingConfiguration.RepositoryAssembly, typeof(LastChanceLog));
}
