using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// What colours a unit by side (its minimap marker, its gauge, its kill colour): a team mate only where the battle
/// is played in teams, and in solo survival every other player an enemy of one colour.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class SideColourTests : IDisposable
{
    private const string Me = Character.MinimapSpotMe;
    private const string Ally = Character.MinimapSpotAlly;
    private const string Enemy = Character.MinimapSpotEnemy;
    private const string Blue = UICharacterInfoWindow.Blue;
    private const string Red = UICharacterInfoWindow.Red;

    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<IngameConfig.GameMode, string[], string[], int[]> Battles =>
        new()
        {
            {
                IngameConfig.GameMode.Survival,
                [Me, Enemy, Enemy, Enemy],
                [Blue, Red, Red, Red],
                [
                    HudTeams.OwnUnitColour,
                    HudTeams.FreeForAllEnemyColour,
                    HudTeams.FreeForAllEnemyColour,
                    HudTeams.FreeForAllEnemyColour,
                ]
            },
            // Team survival plays its four teams of two: the player's team mate an ally, each other team an
            // enemy in a colour of its own.
            {
                IngameConfig.GameMode.SurvivalTeam,
                [Me, Enemy, Enemy + "1", Enemy + "2", Ally, Enemy, Enemy + "1", Enemy + "2"],
                [Blue, Red, "yellow", "purple", Blue, Red, "yellow", "purple"],
                [HudTeams.OwnUnitColour, 2, 3, 4, HudTeams.AllyColour, 2, 3, 4]
            },
            {
                IngameConfig.GameMode.Real,
                [Me, Enemy, Ally, Enemy],
                [Blue, Red, Blue, Red],
                [HudTeams.OwnUnitColour, 2, HudTeams.AllyColour, 2]
            },
        };

    [Theory]
    [MemberData(nameof(Battles))]
    public void Each_unit_of_a_team_battle_wears_its_sides_colour(
        IngameConfig.GameMode mode,
        string[] markers,
        string[] gauges,
        int[] kills
    )
    {
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo, mode);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var units = CharacterManager.Instance.Characters.OrderBy(u => u.GUID).ToList();
        var arena = GameModeManager.Instance.GetGameArenaMode();
        var teams = units.Select(u => u.GetComponent<TeamInfoComponent>()!.Team).ToList();

        Assert.Equal(markers, units.Select(u => u.GetMinimapMarkerName()));
        Assert.Equal(gauges, units.Select((u, i) => UICharacterInfoWindow.GaugeColour(u.GUID, teams[i], arena)));
        Assert.Equal(kills, units.Select((u, i) => HudTeams.ColourIndex(u.GUID, teams[i])));
    }

    // A replay mixed two schemes: the side cards and bars read Blue team and Red team, while the flags, the names
    // and the minimap kept the recorded player's own-and-enemy colours. A watcher sees the teams' colours only.
    [Fact]
    public void A_watched_battle_colours_every_unit_by_its_team_alone()
    {
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo, IngameConfig.GameMode.Real);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var info = IngameUtil.CurrentIngameInfo;
        var type = info.PlayGameType;
        info.PlayGameType = GameType.Replay;
        GameModeManager.Instance.SetObserver();
        try
        {
            var units = CharacterManager.Instance.Characters.OrderBy(u => u.GUID).ToList();
            var arena = GameModeManager.Instance.GetGameArenaMode();
            var teams = units.Select(u => u.GetComponent<TeamInfoComponent>()!.Team).ToList();
            Assert.Equal([TeamSector.A, TeamSector.B, TeamSector.A, TeamSector.B], teams);
            Assert.Equal([Ally, Enemy, Ally, Enemy], units.Select(u => u.GetMinimapMarkerName()));
            Assert.Equal(
                [Blue, Red, Blue, Red],
                units.Select((u, i) => UICharacterInfoWindow.GaugeColour(u.GUID, teams[i], arena))
            );
            var flags = units.Select(
                (u, i) => Character.FlagColorOf(EntityUtil.GetPlayerInfoComponent(u.GUID)!.Category, teams[i])
            );
            Assert.Equal(
                [
                    Character.FixedFlagColors[0],
                    Character.FixedFlagColors[1],
                    Character.FixedFlagColors[0],
                    Character.FixedFlagColors[1],
                ],
                flags
            );
        }
        finally
        {
            info.PlayGameType = type;
            GameModeManager.Instance.SetObserver();
        }
    }
}
