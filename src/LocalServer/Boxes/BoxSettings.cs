namespace Velmorak.LocalServer.Boxes;

/// <summary>
/// The boxes' test settings: the arena boxes each account is handed once, when its slots are first read, so
/// that a scripted play can unlock and open a cube without winning a battle first. Empty outside tests.
/// </summary>
public sealed record BoxSettings
{
    /// <summary>Table ids of the boxes every account receives once; empty hands out none.</summary>
    public IReadOnlyList<int> TestBoxes { get; init; } = [];
}
