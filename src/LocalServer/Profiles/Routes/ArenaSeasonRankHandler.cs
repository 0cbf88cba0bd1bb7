using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// "getArenaSeasonRankByUid": a player's place in an earlier arena season. The ladders here run one season that
/// never ends, so no earlier season has a place to tell.
/// </summary>
public sealed class ArenaSeasonRankHandler(ProfileStore profiles)
    : EmptyListHandler(profiles, ProfileHandlers.RankPrefix, Name, "uid", "rankInfos")
{
    public const string Name = "getArenaSeasonRankByUid";

    protected override void ReadRest(RequestReader reader) => reader.RequiredInt("gameMode");
}
