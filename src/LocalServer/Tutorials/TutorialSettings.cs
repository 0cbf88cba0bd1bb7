namespace Velmorak.LocalServer.Tutorials;

/// <summary>The tutorial videos' settings.</summary>
public sealed record TutorialSettings
{
    /// <summary>
    /// Every account counts every tutorial video as watched, without its reward: for the tool's scripted players,
    /// whose scripts go to the lobby without sitting through the videos. Off for every server that players use.
    /// </summary>
    public bool VideosSeen { get; init; }
}
