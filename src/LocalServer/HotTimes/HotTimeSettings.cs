namespace Velmorak.LocalServer.HotTimes;

/// <summary>
/// The server's hot times: boosts that run every day between two times of the server clock, each announced to
/// the players online as it starts and ends. The default is one evening boost of the cring a win pays.
/// </summary>
public sealed record HotTimeSettings
{
    public IReadOnlyList<DailyHotTime> Daily { get; init; } =
    [
        new DailyHotTime
        {
            Idx = 1,
            Name = "Hot time",
            StartUtc = TimeSpan.FromHours(19),
            Length = TimeSpan.FromHours(2),
            WinCringBonusPercent = 50,
        },
    ];
}

/// <summary>One daily boost of a win's cring: its schedule number, name, start in the server's day, length and percentage.</summary>
public sealed record DailyHotTime
{
    public int Idx { get; init; }

    public string Name { get; init; } = "";

    /// <summary>When it starts, as a time of the server's UTC day.</summary>
    public TimeSpan StartUtc { get; init; }

    public TimeSpan Length { get; init; }

    /// <summary>What a win's cring rises by while it runs.</summary>
    public int WinCringBonusPercent { get; init; }
}
