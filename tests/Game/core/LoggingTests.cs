using System.Globalization;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class LoggingTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose()
    {
        LoggingConfiguration.Shutdown();
        _world.Dispose();
    }

    [Fact]
    public void Lines_reach_the_events_file_with_the_callers_line()
    {
        File.WriteAllText(Path.Combine(_world.Host.Folders.Logs, "events.log"), "old run");
        LoggingConfiguration.Configure();
        Assert.False(File.ReadAllText(LoggingConfiguration.LogFile!).Contains("old run", StringComparison.Ordinal));
        var line = CallerLine();
        VX.Log.Log4NetManager.LogError(this, "x"); // the line after CallerLine's call
        VX.Log.Log4NetManager.LogWarning(this, "value {0}", 2.5);
        LogManager.Instance.LogError("cache {0}", "broken");
        LogManager.Instance.LogWarning("dropped");
        LoggingConfiguration.Shutdown();
        var text = File.ReadAllText(LoggingConfiguration.LogFile!);
        Assert.Contains("ERROR " + typeof(LoggingTests).FullName + " - x line : " + (line + 1), text);
        Assert.Contains("value 2.5 line : ", text);
        Assert.Contains("cache broken", text);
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
        Assert.Contains("WARN  " + typeof(LoggingTests).FullName + " - number 7 line : " + (line + 2), text);
        Assert.Contains("ERROR " + typeof(LoggingTests).FullName + " - name Mira line : " + (line + 3), text);
        Assert.Contains(" - a of 2 line : " + (line + 4), text);
    }

    [Fact]
    public void A_missing_sender_is_reported_and_the_line_goes_to_the_console()
    {
        VX.Log.Log4NetManager.Log(null, "orphan");
        Assert.True(_world.Logged(VX.Log.Log4NetManager.NullSenderText));
        Assert.True(_world.Logged("orphan line : "));
    }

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
        Assert.Equal(line, LogManager.Compose(line, LogManager.LogType.Default, at));
    }

    private static int CallerLine([System.Runtime.CompilerServices.CallerLineNumber] int line = 0) => line;
}
