namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// How many new accounts one connection and one address may make, and how many reports they may file, within
/// their windows; past them the request is refused and nothing is made or written.
/// </summary>
public sealed record EntryLimits
{
    public int AccountsPerConnection { get; init; } = 3;

    public int AccountsPerAddress { get; init; } = 30;

    public TimeSpan AccountWindow { get; init; } = TimeSpan.FromMinutes(1);

    public int ReportsPerConnection { get; init; } = 10;

    public int ReportsPerAddress { get; init; } = 30;

    public TimeSpan ReportWindow { get; init; } = TimeSpan.FromMinutes(1);
}
