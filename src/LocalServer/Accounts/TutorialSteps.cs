namespace Velmorak.LocalServer.Accounts;

/// <summary>The finished tutorial masks of one account.</summary>
public readonly record struct TutorialSteps(long Lobby, long Game);
