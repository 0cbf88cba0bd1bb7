using Velmorak.Lobby.LobbyIntroSequence;
using Velmorak.UI;

namespace Velmorak.Clans.WorldBattleIntroSequence;

/// <summary>
/// The numbers the war's intro steps have shown, kept in the stored preferences so that each season and round
/// is told once to each player of a device: every key names the player, and a round's key also its season, so
/// that round 1 of a new season is told though round 1 of an earlier one was. The client never resets them.
/// </summary>
public static class WorldBattleIntroPrefs
{
    public const string SeasonStart = "worldBattleSeasonStart";
    public const string SeasonEnd = "worldBattleSeasonEnd";
    public const string RoundStart = "worldBattleRoundStart";
    public const string RoundEnd = "worldBattleRoundEnd";

    public static int Get(string key, int season = 0) => Runtime.Current.Host.Preferences.GetInt(KeyOf(key, season), 0);

    public static void Set(string key, int value, int season = 0)
    {
        var preferences = Runtime.Current.Host.Preferences;
        preferences.SetInt(KeyOf(key, season), value);
        preferences.Save();
    }

    // The stored key: the step's name, the player's number and, for a round's step, the season of the round.
    private static string KeyOf(string key, int season)
    {
        var uid = Velmorak.Social.PlayerManager.Instance.PlayerInfo?.uid ?? 0;
        var own = key + "." + uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return key is RoundStart or RoundEnd
            ? own + "." + season.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : own;
    }

    /// <summary>Runs <paramref name="then"/> once the window exists, polling each frame; it does not give up.</summary>
    internal static void WhenExists(Func<bool> exists, Action then)
    {
        if (exists())
            then();
        else
            CoroutineManager.Instance.StartCoroutine(then, new ConditionChecker(() => exists()));
    }

    internal static WorldBattleManager War => WorldBattleManager.Instance;
}

/// <summary>A new season: the selection's notice, once per season.</summary>
public sealed class WorldBattle_SeasonStart(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute()
    {
        var war = WorldBattleIntroPrefs.War;
        var season = war.SeasonInfo.SeasonNumber;
        if (!war.IsSeasonProgress || WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.SeasonStart) == season)
        {
            End();
            return;
        }
        WorldBattleIntroPrefs.WhenExists(
            () => WorldBattleSelectWindow.IsInstance(),
            () =>
                WorldBattleSelectWindow.Instance?.ShowIntroSeasonStart(() =>
                {
                    WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.SeasonStart, season);
                    End();
                })
        );
    }
}

/// <summary>The last season's result: its popup over the selection, once per season.</summary>
public sealed class WorldBattle_SeasonEnd(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute()
    {
        var war = WorldBattleIntroPrefs.War;
        var result = war.SeasonInfo.ResultSeasonNumber;
        if (!war.IsSeasonProgress || WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.SeasonEnd) == result)
        {
            End();
            return;
        }
        WorldBattleIntroPrefs.WhenExists(
            () => WorldBattleSelectWindow.IsInstance(),
            () =>
                WorldBattleSelectWindow.Instance?.ShowIntroSeasonEnd(
                    result,
                    () =>
                    {
                        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.SeasonEnd, result);
                        End();
                    }
                )
        );
    }
}

/// <summary>A round under way: the map's banner, once per round.</summary>
public sealed class WorldBattle_RoundStart(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public override void Excute()
    {
        Log4NetManager.LogWarning(this, "round start");
        var season = WorldBattleIntroPrefs.War.SeasonInfo;
        var round = season.Round;
        var number = season.SeasonNumber;
        if (
            !season.IsInBattle
            || round == 0
            || WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.RoundStart, number) == round
        )
        {
            End();
            return;
        }
        WorldBattleIntroPrefs.WhenExists(
            () => WorldBattleWindow.IsInstance(),
            () =>
                WorldBattleWindow.Instance?.ShowIntroRoundStart(() =>
                {
                    WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundStart, round, number);
                    End();
                })
        );
    }
}

/// <summary>The last round's result: its popup over the map, once per round; the map's side panel is then redrawn.</summary>
public sealed class WorldBattle_RoundEnd(LobbyIntroSequenceContainer container) : Intro_base(container)
{
    public const string MissingLog = "resultRound is null";

    public override void Excute()
    {
        Log4NetManager.LogWarning(this, "round end");
        var war = WorldBattleIntroPrefs.War;
        var area = war.AreaInfo.areaIdx;
        var result = war.SeasonInfo.ResultRound;
        if (result is null)
        {
            Log4NetManager.Log(this, MissingLog);
            End();
            return;
        }
        var round = result.roundIdx;
        if (round == 0 || WorldBattleIntroPrefs.Get(WorldBattleIntroPrefs.RoundEnd, result.seasonNumber) == round)
        {
            End();
            return;
        }
        WorldBattleIntroPrefs.WhenExists(
            () => WorldBattleWindow.IsInstance(),
            () =>
                WorldBattleWindow.Instance?.ShowIntroRoundEnd(
                    result,
                    () =>
                    {
                        WorldBattleIntroPrefs.Set(WorldBattleIntroPrefs.RoundEnd, round, result.seasonNumber);
                        Network.Clan.Send.GetClanBattleWorldInfo(
                            area,
                            reply =>
                            {
                                Network.Clan.Receive.OnClanBattleZonePreviewQuiet(reply);
                                if (
                                    WorldBattleWindow.IsInstance()
                                    && WorldBattleWindow.Instance is { } map
                                    && map.IsOpen(true)
                                )
                                    map.RefreshWindowNoDirection();
                                End();
                            }
                        );
                    }
                )
        );
    }
}

/// <summary>
/// The server's word that a round or a season has ended: stored in the model, then the map's round steps (the
/// map open) or the selection's season steps (the selection open) run again.
/// </summary>
public static class WorldBattleIntroPushes
{
    public static void OnEndClanBattleRound(System.Text.Json.Nodes.JsonObject message)
    {
        Network.Clan.Receive.OnEndClanBattleRound(message);
        if (WorldBattleWindow.IsInstance() && WorldBattleWindow.Instance is { } map && map.IsOpen(true))
            map.StartIntroSequence();
    }

    public static void OnEndClanBattleSeason(System.Text.Json.Nodes.JsonObject message)
    {
        Network.Clan.Receive.OnEndClanBattleSeason(message);
        if (
            WorldBattleSelectWindow.IsInstance()
            && WorldBattleSelectWindow.Instance is { } select
            && select.IsOpen(true)
        )
            select.StartIntroSequence();
    }
}
