namespace Velmorak.LocalServer.Tutorials;

/// <summary>The tutorial videos' settings.</summary>
public sealed record TutorialSettings
{
    /// <summary>
    /// Every account counts every tutorial video as watched, without its reward: for the tool's scripted players,
    /// whose scripts go to the lobby without sitting through the videos. Off for every server that players use.
    /// </summary>
    public bool VideosSeen { get; init; }

    /// <summary>
    /// Every account counts every lobby step tutorial as finished: for the same scripted players, so that the
    /// lobby's step tutorial does not stop them on their first lobby. Off for every server that players use.
    /// </summary>
    public bool StepsDone { get; init; }

    /// <summary>Every lobby tutorial's bit: the sixteen low ones and the tutorial's end.</summary>
    public const long AllLobbySteps = 0xFFFF | 262144;
}
