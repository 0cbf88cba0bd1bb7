/*
 * Routes the room's players to the team panels, which hold the cards and run their own slide in
 * and out. Adding and removing go through GetTeam, which takes the first panel in array order that
 * has the colour or is empty, so a panel is claimed by whichever colour reaches it. Swapping goes
 * by the colour's number instead.
 */
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>The room's team overview: a panel for each team colour in play, laid out side by side.</summary>
public sealed class UIBattleroomTeam : Behaviour, IGallerySample
{
    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UIBattleroomTeamInfo[] _teamInfos = [];

    public IReadOnlyList<UIBattleroomTeamInfo> TeamInfos => _teamInfos;

    public void FillSample()
    {
        AddPlayerInfo(
            TeamColor.Blue,
            [
                new PlayerInfo
                {
                    // Uids differ between players because a panel finds a player's card by uid
                    // alone.
                    uid = 1,
                    slotIndex = 0,
                    userName = "Pip",
                    attrCharacterIdx = 2,
                },
                new PlayerInfo
                {
                    uid = 2,
                    slotIndex = 2,
                    userName = "Wren",
                    attrCharacterIdx = 3,
                },
            ]
        );
        AddPlayerInfo(
            TeamColor.Red,
            [
                new PlayerInfo
                {
                    uid = 3,
                    slotIndex = 1,
                    userName = "Moss",
                    attrCharacterIdx = 10,
                },
            ]
        );
    }

    public void Clear()
    {
        // A cleared panel has no colour and no players, so GetTeam can hand it to any colour.
        foreach (var team in _teamInfos)
            team.Clear();
    }

    /// <summary>The panel of the colour, or the first one with nobody in it; none when all show other colours.</summary>
    public UIBattleroomTeamInfo? GetTeam(TeamColor color) =>
        _teamInfos.FirstOrDefault(t => t.TeamColor == color || t.IsEmpty);

    public void AddPlayerInfo(TeamColor color, PlayerInfo info) => AddPlayerInfo(color, [info]);

    public void AddPlayerInfo(TeamColor color, IReadOnlyList<PlayerInfo> infos)
    {
        // With every panel occupied by other colours, the players are dropped silently.
        if (GetTeam(color) is not { } team)
            return;
        // The colour goes on first, so background and card frames are set before the first player
        // starts the slide-in.
        team.SetTeamColor(color);
        team.AddPlayerInfo(infos);
        _grid.Reposition();
    }

    public void RemovePlayerInfo(TeamColor color, PlayerInfo info)
    {
        if (GetTeam(color) is not { } team)
            return;
        team.RemovePlayerInfo(info);
        // The grid is laid out again only when the last player leaves; until then the panel stays
        // in place.
        if (team.IsEmpty)
            _grid.Reposition();
    }

    /// <summary>Two players change places; the panels are those at the colours' positions.</summary>
    public void SwapPlayerInfo(TeamColor color1, PlayerInfo info1, TeamColor color2, PlayerInfo info2)
    {
        // The colour's number is the array index; one outside the array skips its half of the
        // swap.
        if ((int)color1 >= 0 && (int)color1 < _teamInfos.Length)
            _teamInfos[(int)color1].SwapPlayerInfo(info1, info2);
        // The arguments are reversed because a panel looks up the first player's card and shows
        // the second on it.
        if ((int)color2 >= 0 && (int)color2 < _teamInfos.Length)
            _teamInfos[(int)color2].SwapPlayerInfo(info2, info1);
    }
}
