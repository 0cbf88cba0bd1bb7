using System.Reflection;
using log4net;
using log4net.Repository.Hierarchy;

namespace Velmorak;

/// <summary>
/// Prepares the log file and configures the logging library once, when the application has loaded and before
/// the first scene: the file "events.log" in the profile's logs folder, started afresh on every run.
/// </summary>
public static class LoggingConfiguration
{
    public const string logName = "/events";
    public const string LogFileProperty = "LogFileName";
    private const string LogExtension = ".log";

    /// <summary>The built-in configuration: one plain file output, every level, a time-stamped layout.</summary>
    public const string BuiltInConfiguration = """
        <log4net>
          <appender name="EventsFile" type="log4net.Appender.FileAppender">
            <file type="log4net.Util.PatternString" value="%property{LogFileName}.log" />
            <appendToFile value="true" />
            <lockingModel type="log4net.Appender.FileAppender+MinimalLock" />
            <encoding value="utf-8" />
            <layout type="log4net.Layout.PatternLayout">
              <conversionPattern value="%date{yyyy-MM-dd HH:mm:ss.fff} %-5level %logger - %message%newline" />
            </layout>
          </appender>
          <root>
            <level value="DEBUG" />
            <appender-ref ref="EventsFile" />
          </root>
        </log4net>
        """;

    /// <summary>The assembly whose logging repository the game's loggers use.</summary>
    public static Assembly RepositoryAssembly => typeof(LoggingConfiguration).Assembly;

    /// <summary>The log file of the last configuration, or none before it.</summary>
    public static string? LogFile { get; private set; }

    /// <summary>Configures the library to write into <paramref name="logsFolder"/>, by default the profile's logs folder.</summary>
    public static void Configure(string? logsFolder = null)
    {
        var folder = logsFolder ?? Runtime.Current.Host.Folders.Logs;
        Directory.CreateDirectory(folder);
        var oldLog = folder + logName + LogExtension;
        if (File.Exists(oldLog))
            File.Delete(oldLog);
        NoAppSettings.Install();
        GlobalContext.Properties[LogFileProperty] = folder + logName;
        LogSettings.Apply((Hierarchy)log4net.LogManager.GetRepository(RepositoryAssembly), BuiltInConfiguration);
        LogFile = oldLog;
        LastChanceLog.Install();
    }

    /// <summary>Closes the outputs so that the file can be read or removed.</summary>
    public static void Shutdown() => log4net.LogManager.GetRepository(RepositoryAssembly).Shutdown();
}
