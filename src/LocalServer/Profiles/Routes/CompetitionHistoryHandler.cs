namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>"getCompetitionPlayHistory": a player's competition results. This server holds no competitions, so none.</summary>
public sealed class CompetitionHistoryHandler(ProfileStore profiles)
    : EmptyListHandler(profiles, ProfileHandlers.CompetitionPrefix, Name, "uid", "histories")
{
    public const string Name = "getCompetitionPlayHistory";
}
