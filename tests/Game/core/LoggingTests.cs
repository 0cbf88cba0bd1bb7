/*
 * Checks the logging from the call to the bytes in the file: levels, sender names, caller line
 * numbers, number formats, network stamps, last-chance handling of faults and the reading of the
 * settings. Most tests configure the log4net repository, write lines, shut it down and then read
 * the file. The repository is shared by the process and CoreWorld resets it, so these tests run
 * one at a time. CoreWorld also sets the German culture, which exposes text formatted with the
 * player's culture.
 */
using System.Globalization;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class LoggingTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose()
    {
        // The outputs are closed before the world, whose log folder they write to, is disposed.
        LoggingConfiguration.Shutdown();
        _world.Dispose();
    }

    [Fact]
    public void Lines_reach_the_events_file_with_the_callers_line()
    {
        File.WriteAllText(Path.Combine(_world.Host.Folders.Logs, "events.log"), "old run");
        LoggingConfiguration.Configure();
        // Configuring starts the file anew, so lines of an earlier run must be gone before
        // anything is logged.
        Assert.False(File.ReadAllText(LoggingConfiguration.LogFile!).Contains("old run", StringComparison.Ordinal));
        var line = CallerLine();
        VX.Log.Log4NetManager.LogError(this, "x"); // the line after CallerLine's call
        // Under the German culture 2.5 would come out as "2,5"; the file must show the point.
        VX.Log.Log4NetManager.LogWarning(this, "value {0}", 2.5);
        LogManager.Instance.LogError("cache {0}", "broken");
        LogManager.Instance.LogWarning("dropped");
        // Shutting down closes the outputs, so the lines are in the file before it is read.
        LoggingConfiguration.Shutdown();
        var text = File.ReadAllText(LoggingConfiguration.LogFile!);
        Assert.Contains("ERROR " + typeof(LoggingTests).FullName + " - x line : " + (line + 1), text);
        Assert.Contains("value 2.5 line : ", text);
        Assert.Contains("cache broken", text);
        // Of the two lines sent through LogManager only the error reaches the file; its warning
        // does not.
        Assert.DoesNotContain("dropped", text);
    }

    [Fact]
    public void A_formatted_line_with_one_value_is_formatted_and_every_line_names_its_callers_line()
    {
        LoggingConfiguration.Configure();
        var line = CallerLine();
        VX.Log.Log4NetManager.Log(this, "plain"); // line + 1
        VX.Log.Log4NetManager.LogWarning(this, "number {0}", 7); // line + 2: the value is never taken for the line
        VX.Log.Log4NetManager.LogError(this, "name {0}", "Mira"); // line + 3
        VX.Log.Log4NetManager.LogWarning(this, "{0} of {1}", 'a', 2); // line + 4
        LoggingConfiguration.Shutdown();
        var text = File.ReadAllText(LoggingConfiguration.LogFile!);
        Assert.Contains("DEBUG " + typeof(LoggingTests).FullName + " - plain line : " + (line + 1), text);
        // Level names are padded to five characters, hence the two spaces after WARN.
        Assert.Contains("WARN  " + typeof(LoggingTests).FullName + " - number 7 line : " + (line + 2), text);
        Assert.Contains("ERROR " + typeof(LoggingTests).FullName + " - name Mira line : " + (line + 3), text);
        Assert.Contains(" - a of 2 line : " + (line + 4), text);
    }

    [Fact]
    public void A_static_caller_that_names_its_class_by_type_logs_under_that_class()
    {
        LoggingConfiguration.Configure();
        VX.Log.Log4NetManager.Log(typeof(LoggingTests), "from a static");
        LoggingConfiguration.Shutdown();
        var text = File.ReadAllText(LoggingConfiguration.LogFile!);
        Assert.Contains("DEBUG " + typeof(LoggingTests).FullName + " - from a static line : ", text);
        // Calling GetType() on a Type object gives System.RuntimeType, so a Type passed as sender
        // has to be used as the class itself.
        Assert.DoesNotContain("System.RuntimeType", text);
    }

    [Fact]
    public void A_fault_nothing_caught_reaches_the_file_before_the_process_ends()
    {
        LoggingConfiguration.Configure();
        Exception fault;
        try
        {
            // Thrown for real because an exception gets its stack trace only then, and the test
            // looks for this method's name in that trace.
            throw new InvalidOperationException("socket reader gave up");
        }
        catch (InvalidOperationException e)
        {
            fault = e;
        }
        LastChanceLog.Unobserved(new AggregateException(new TimeoutException("late reply")));
        // Ending: the handler closes the outputs itself, as nothing runs after it.
        LastChanceLog.Fatal(fault, terminating: true);
        var text = File.ReadAllText(LoggingConfiguration.LogFile!);
        Assert.Contains("ERROR " + typeof(LastChanceLog).FullName + " - " + LastChanceLog.UnobservedText, text);
        // The message sits in the inner exception, so the whole exception has to be written and
        // not just a summary line.
        Assert.Contains("late reply", text);
        Assert.Contains("FATAL " + typeof(LastChanceLog).FullName + " - " + LastChanceLog.FatalText, text);
        Assert.Contains("socket reader gave up", text);
        Assert.Contains(nameof(A_fault_nothing_caught_reaches_the_file_before_the_process_ends), text);
    }

    [Fact]
    public void A_missing_sender_is_reported_and_the_line_goes_to_the_console()
    {
        VX.Log.Log4NetManager.Log(null, "orphan");
        Assert.True(_world.Logged(VX.Log.Log4NetManager.NullSenderText));
        Assert.True(_world.Logged("orphan line : "));
    }

    /// <summary>
    /// The stamp puts the day first without padding, pads the hour, and keeps its slashes under the
    /// German culture, where dates normally use points. A line break inside the text becomes a
    /// comma and a space. The JSON command and two of the ping lines give null, but a bare "Ping"
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb", "(7/3/2019 09:05:01) a, b")]
    [InlineData("{\"command\":1}", null)]
    [InlineData("sent ping", null)]
    [InlineData("roomPing 4", null)]
    [InlineData("Ping", "(7/3/2019 09:05:01) Ping")]
    public void Network_lines_are_stamped_and_noise_is_dropped(string line, string? expected)
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var at = new DateTime(2019, 3, 7, 9, 5, 1);
        Assert.Equal(expected, LogManager.Compose(line, LogManager.LogType.Network, at));
        // Other kinds of line pass unchanged, even those dropped as network noise.
        Assert.Equal(line, LogManager.Compose(line, LogManager.LogType.Default, at));
    }

    /// <summary>
    /// Writes the same lines twice, once configured by the game's own settings reader and once by
    /// log4net's XML reader, and compares the files. Both runs go through WriteLines, so the caller
    /// line numbers in them agree as well.
    /// </summary>
    [Fact]
    public void The_settings_text_writes_the_same_file_as_the_librarys_own_xml_reader()
    {
        var ours = WriteLines("ours", folder => LoggingConfiguration.Configure(folder));
        var library = WriteLines(
            "library",
            folder =>
            {
                // The property has to be set before the settings are read, because the file path
                // is worked out from it while the outputs are set up.
                log4net.GlobalContext.Properties[LoggingConfiguration.LogFileProperty] =
                    folder + LoggingConfiguration.logName;
                var document = new System.Xml.XmlDocument();
                document.LoadXml(LoggingConfiguration.BuiltInConfiguration);
                var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
                repository.ResetConfiguration();
                log4net.Config.XmlConfigurator.Configure(repository, document.DocumentElement!);
            }
        );
        // A UTF-8 mark is three bytes long. The text comparison below strips it, so the start is
        // compared here as bytes.
        Assert.Equal(library.Take(3), ours.Take(3)); // the same start of file (a byte order mark or none)
        Assert.Equal(WithoutTimes(library), WithoutTimes(ours));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} WARN  ", WithoutMark(ours));
    }

    [Fact]
    public void Settings_naming_silent_outputs_and_unknown_parts_configure_what_they_can()
    {
        var repository = (log4net.Repository.Hierarchy.Hierarchy)
            log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        // The mail output is of a kind the reader does not support. It is reported by type, and
        // again by name where the root refers to it, while the remaining settings still take
        // effect.
        LogSettings.Apply(
            repository,
            $"""
            <log4net>
              <appender name="Data" type="{typeof(DataPathLogAppender).FullName}" />
              <appender name="Console" type="{typeof(DebugConsoleAppender).FullName}" />
              <appender name="Mail" type="log4net.Appender.SmtpAppender" />
              <logger name="Quiet"><level value="ERROR" /><appender-ref ref="Console" /></logger>
              <root><level value="WARN" /><appender-ref ref="Data" /><appender-ref ref="Mail" /></root>
            </log4net>
            """
        );
        Assert.True(repository.Configured);
        Assert.Equal(log4net.Core.Level.Warn, repository.Root.Level);
        // The root refers to two outputs, and only the one that could be made is attached.
        Assert.IsType<DataPathLogAppender>(Assert.Single(repository.Root.Appenders));
        var quiet = (log4net.Repository.Hierarchy.Logger)repository.GetLogger("Quiet");
        Assert.Equal(log4net.Core.Level.Error, quiet.Level);
        Assert.IsType<DebugConsoleAppender>(Assert.Single(quiet.Appenders));
        Assert.True(_world.Logged("SmtpAppender"));
        Assert.True(_world.Logged("\"Mail\""));
        // Unknown parts are tolerated, but text that is not well-formed XML throws.
        Assert.Throws<System.Xml.XmlException>(() => LogSettings.Apply(repository, "<log4net>"));
    }

    // Configures the logging with the given step into a folder of its own, writes the same lines and returns the file.
    private byte[] WriteLines(string name, Action<string> configure)
    {
        var folder = Path.Combine(_world.Host.Folders.Logs, name);
        Directory.CreateDirectory(folder);
        configure(folder);
        VX.Log.Log4NetManager.LogWarning(this, "first, with ümlauts and 한국어");
        VX.Log.Log4NetManager.Log(this, "two\nlines");
        VX.Log.Log4NetManager.LogError(this, "value {0}", 3);
        LogManager.Instance.Log(LogManager.LogType.Network, "sent {0}", "hello");
        LoggingConfiguration.Shutdown();
        return File.ReadAllBytes(folder + LoggingConfiguration.logName + ".log");
    }

    private static string WithoutMark(byte[] file) => System.Text.Encoding.UTF8.GetString(file).TrimStart('\uFEFF');

    /// <summary>
    /// Replaces both time forms, the one at the start of a line and the stamp in brackets on
    /// network lines, since two runs do not share their times.
    /// </summary>
    private static string WithoutTimes(byte[] file) =>
        System.Text.RegularExpressions.Regex.Replace(
            WithoutMark(file),
            @"\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}|\(\d+/\d+/\d{4} \d\d:\d\d:\d\d\)",
            "TIME",
            System.Text.RegularExpressions.RegexOptions.Multiline
        );

    /// <summary>
    /// The compiler fills the parameter in at the call, so the result is the line of the caller.
    /// The tests add fixed offsets to it, so no line may be put between this call and the log calls
    /// after it.
    /// </summary>
    private static int CallerLine([System.Runtime.CompilerServices.CallerLineNumber] int line = 0) => line;
}
