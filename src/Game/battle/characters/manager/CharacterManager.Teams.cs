/*
 * Team queries that each pass two flags to one private scan of the unit registry, which copies the
 * matching GUIDs into a new array, so a caller may remove units while looping over the result.
 */
namespace Velmorak.Battle;

/// <summary>The units of one team, or of every other team, in registry order; none when no unit matches.</summary>
public sealed partial class CharacterManager
{
    public uint[]? FindTargetTeamCharacters(TeamSector team) => TeamCharacters(team, sameTeam: true, aliveOnly: false);

    public uint[]? FindTargetTeamAliveCharacters(TeamSector team) =>
        TeamCharacters(team, sameTeam: true, aliveOnly: true);

    public uint[]? FindNotOrTargetTeamCharacters(TeamSector team) =>
        TeamCharacters(team, sameTeam: false, aliveOnly: false);

    public uint[]? FindNotOrTargetTeamAliveCharacters(TeamSector team) =>
        TeamCharacters(team, sameTeam: false, aliveOnly: true);

    private uint[]? TeamCharacters(TeamSector team, bool sameTeam, bool aliveOnly)
    {
        List<uint>? found = null;
        foreach (var character in _characters.Values)
        {
            if (aliveOnly && !character.IsAlive)
                continue;
            // A unit without a team component counts as MAX, so the not-team queries return it for
            // any other team asked.
            var teamOf = character.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.MAX;
            if ((teamOf == team) == sameTeam)
                (found ??= []).Add(character.GUID);
        }
        // No match gives null, never an empty array, so callers must check before looping.
        return found is null ? null : [.. found];
    }
}
