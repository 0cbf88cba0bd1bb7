/*
 * Drives the shared IngameLogManager through a trouble report and checks when sending turns
 * logging off and when Initialize turns it back on.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class TroubleLogTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Local);

    private readonly SessionWorld _world = new();
    private DateTime _local = Start;

    /// <summary>
    /// The lambda reads _local on each call, so assigning the field moves the clock the log manager
    /// sees.
    /// </summary>
    public TroubleLogTests() => GameClocks.LocalNow = () => _local;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Trouble_lines_name_their_reasons_and_a_sent_log_keeps_logging_off_for_an_hour()
    {
        var logs = IngameLogManager.Instance;
        logs.Initialize();
        logs.Add(IngameLogType.SendPing, "order 0");
        Assert.False(logs.IsTroubleShooting);
        // With no trouble recorded, sending leaves logging on; the same call after two troubles
        // switches it off.
        logs.SendLog();
        Assert.True(logs.IsLogging);

        logs.AddTrouble(IngameTroubleShootingLogType.Error, "a");
        logs.AddTrouble(IngameTroubleShootingLogType.Error, "b");
        Assert.Equal("Error,Error,", logs.TroubleShootingReasons);
        Assert.StartsWith("[SendPing]order 0[delay: ][fps: 0][08:00:00]", logs.Logs[0], StringComparison.Ordinal);
        Assert.StartsWith("[~Error]a", logs.Logs[1], StringComparison.Ordinal);

        logs.SendLog();
        Assert.False(logs.IsLogging);
        // Minute 59 still blocks logging and minute 60 allows it, so the hour's end is inclusive.
        _local = Start.AddMinutes(59);
        logs.Initialize();
        Assert.False(logs.IsLogging);
        _local = Start.AddMinutes(60);
        logs.Initialize();
        Assert.True(logs.IsLogging);
    }
}
