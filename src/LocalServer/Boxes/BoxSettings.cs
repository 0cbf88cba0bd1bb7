namespace Velmorak.LocalServer.Boxes;

/// <summary>
/// The boxes' settings: how long the star cube waits after an opening, and, for tests, the arena boxes and
/// kill points each account is handed once, when its slots are first read, so that a scripted play can unlock
/// and open a cube without winning a battle first (none outside tests).
/// </summary>
public sealed record BoxSettings
{
    /// <summary>The wait after a star cube opens before it may open again.</summary>
    public TimeSpan StarCubeWait { get; init; } = TimeSpan.FromHours(8);

    /// <summary>Kill points every account's star cube receives once, when its slots are first read; 0 hands out none.</summary>
    public int TestKillPoints { get; init; }

    /// <summary>Table ids of the boxes every account receives once; empty hands out none.</summary>
    public IReadOnlyList<int> TestBoxes { get; init; } = [];
}
