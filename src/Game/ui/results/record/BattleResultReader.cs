/*
 * Turns the reward message into a BattleResult in one pass through Read. Scalars come first, then
 * teams, players, rewards and the competition blocks, each step writing into the same result
 * object. The players step depends on the scalars, because the winning team is worked out from
 * winFlag and the local player's team. Lists and blocks are taken only when the JSON value has the
 * expected kind, so a null field tells a reader that the message held no usable value.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using VX.Net;

namespace Velmorak.UI;

/// <summary>
/// Reads the server's "gameReward" into a <see cref="BattleResult"/>. A missing key leaves its field at its
/// initial value; the competition and clan-battle blocks are taken only when they arrive whole.
/// </summary>
public static class BattleResultReader
{
    // The server writes this key with a trailing blank; it is matched as it stands.
    public const string NextInitDailyBattlepointKey = "nextInitDailyBattlepoint ";

    /// <summary>
    /// The localUid picks out the line that sets playerTeam and winTeam. It may be null, and the
    /// result then still holds all the players' lines.
    /// </summary>
    public static BattleResult Read(JsonObject message, long? localUid)
    {
        var result = new BattleResult { localUid = localUid };
        // Must run before ReadPlayers, which needs winFlag to be set.
        ReadScalars(result, message);
        if (message["teamInfo"] is JsonArray teams)
            ReadTeams(result, teams);
        if (message["playersInfo"] is JsonArray players)
            ReadPlayers(result, players, localUid);
        ReadRewards(result, message);
        ReadCompetition(result, message);
        return result;
    }

    /// <summary>
    /// Several keys differ from their fields, so search by key when tracing a value: "addScore" and
    /// "updatedScore" fill the arena points, "win_streak" fills successiveWins and "isFriendlyGame"
    /// fills friendlyMode.
    /// </summary>
    private static void ReadScalars(BattleResult r, JsonObject m)
    {
        int I(string key) => NetUtil.GetInt32Value(m, key);
        r.winFlag = I("winFlag");
        r.TurnCount = I("turnCount");
        r.EndTick = I("endTick");
        r.addCring = I("addCring");
        r.addPlayMeterCring = I("addPlayMeterCring");
        r.addHotTimeBonusCring = I("hotTimeBonusCring");
        r.addBoosterBonusCring = I("boosterBonusCring");
        r.addRelationBonusDiamond = I("addRelationBonusDiamond");
        r.addPlayMeterDiamond = I("addPlayMeterDiamond");
        r.addRelationBonusCring = I("addRelationBonusCring");
        r.addCompetitionScore = I("addCompetitionScore");
        r.updatedCring = I("updatedCring");
        r.addDiamond = I("addDiamond");
        r.updatedDiamond = I("updatedDiamond");
        r.addArenaPoint = I("addScore");
        r.updatedArenaPoint = I("updatedScore");
        r.highestScore = I("highestScore");
        r.successiveWins = I("win_streak");
        r.boxSerialCode = NetUtil.GetInt64Value(m, "boxSerialCode");
        // The flag arrives as a number, and only 1 counts as true; isPVE below follows the same
        // rule.
        r.useBoxUpgrade = I("useBoxUpgrade") == 1;
        r.boxAttrId = I("boxAttrId");
        r.addBoxResultCode = I("addBoxResultCode");
        r.addCringResultCode = I("addCringResultCode");
        r.addArenaCringResultCode = I("addArenaCringResultCode");
        r.addRelationBonusCringResultCode = I("addRelationBonusCringResultCode");
        r.scoreRewardCring = I("scoreRewardCring");
        r.scoreRewardDiamond = I("scoreRewardDiamond");
        r.gameMode = (ArenaMode)I("gameMode");
        r.rankMode = I("rankMode");
        r.friendlyMode = I("isFriendlyGame");
        // The presence of the key alone marks a local game; its value is not read.
        r.isLocalGame = m.ContainsKey(BattleResult.LocalGameKey);
        r.addBattlepoint = I("addBattlepoint");
        r.boolBattleLimit = m.ContainsKey("boolBattleLimit") && NetUtil.GetBoolValue(m, "boolBattleLimit");
        r.dailyArenaRewardCount = I("dailyArenaRewardCount");
        r.dailyArenaRewardLimit = I("dailyArenaRewardLimit");
        // The field starts as Absent, which is int.MaxValue. Reading without this test would
        // overwrite that mark even when the message has no such key. The serial code below is
        // guarded for the same reason.
        if (m.ContainsKey("soulcubeUpgradeBoxAttrIdx"))
            r.soulcubeUpgradeBoxAttrIdx = I("soulcubeUpgradeBoxAttrIdx");
        if (m.ContainsKey("soulcubeUpgradeBoxSerialCode"))
            r.soulcubeUpgradeBoxSerialCode = I("soulcubeUpgradeBoxSerialCode");
        r.isPVE = I("isPVE") == 1;
    }

    /// <summary>
    /// Keeps each team in the list and copies the counts of two of them to the result: team A
    /// supplies the blue figures and team B the red ones. Other teams appear in the list only. If a
    /// team occurs twice, the later entry sets the counts.
    /// </summary>
    private static void ReadTeams(BattleResult result, JsonArray teams)
    {
        result.teamInfo = [];
        foreach (var entry in teams)
        {
            // An entry that is null or not an object is skipped, so the list can be shorter than
            // the array.
            if (entry is not JsonObject team)
                continue;
            var info = new BattleResultTeamInfo(
                (TeamSector)NetUtil.GetInt32Value(team, "team"),
                NetUtil.GetInt32Value(team, "destroyCount"),
                NetUtil.GetInt32Value(team, "winCount"),
                NetUtil.GetInt32Value(team, "teamRank")
            );
            result.teamInfo.Add(info);
            if (info.team == TeamSector.A)
                (result.blueKillCnt, result.blueWinCnt) = (info.destroyCount, info.winCount);
            else if (info.team == TeamSector.B)
                (result.redKillCnt, result.redWinCnt) = (info.destroyCount, info.winCount);
        }
    }

    private static void ReadPlayers(BattleResult result, JsonArray players, long? localUid)
    {
        result.userInfo = [];
        foreach (var entry in players)
        {
            if (entry is not JsonObject line)
                continue;
            var player = ReadPlayer(line);
            result.userInfo.Add(player);
            // A null localUid differs from every uid. For it, and for a user who only watched,
            // playerTeam and winTeam are therefore left at their initial values.
            if (player.uid != localUid)
                continue;
            result.playerTeam = player.team;
            // winFlag alone does not name a team, so the winner is derived from it together with
            // the local player's team.
            result.winTeam = IngameSceneManager.WinningTeamOf(player.team, result.winFlag);
        }
    }

    /// <summary>
    /// Reads a single line without touching a BattleResult, so it can be used on its own. Some keys
    /// differ from the fields: "playMeter" becomes score, "score" becomes arenaScore and "hitRatio"
    /// becomes accuracy.
    /// </summary>
    public static BattleResultPlayerInfo ReadPlayer(JsonObject line)
    {
        int I(string key) => NetUtil.GetInt32Value(line, key);
        // A missing key gives empty text, matching the initial values of the string fields.
        string S(string key) => line.ContainsKey(key) ? NetUtil.GetStringValue(line, key) : string.Empty;
        return new BattleResultPlayerInfo
        {
            uid = NetUtil.GetInt64Value(line, "uid"),
            playerNickName = S("userName"),
            rank = I("rank"),
            arenaLevel = I("arenaLevel"),
            characterIndex = I("attrCharacterIdx"),
            characterLevel = I("characterLevel"),
            team = (TeamSector)I("team"),
            score = I("playMeter"),
            slotIndex = I("slotIndex"),
            kill = I("kill"),
            damage = I("damage"),
            heal = I("heal"),
            accuracy = I("hitRatio"),
            arenaScore = I("score"),
            gender = I("gender"),
            picture = S("picture"),
            skin = I("skin"),
            costume = line["costume"] is JsonArray costume ? NetJson.ToLenientList<int>(costume) : [],
            addScore = I("addScore"),
            addCring = I("addCring"),
            clanName = S("clanName"),
            clanSymbol = I("clanSymbol"),
            clanImageUrl = S("clanImageUrl"),
            destroyedTick = I("destroyedTick"),
        };
    }

    /// <summary>
    /// Each reward is independent: a missing key or a value of another JSON kind leaves that field
    /// as it was and does not stop the others.
    /// </summary>
    private static void ReadRewards(BattleResult r, JsonObject m)
    {
        if (m["arenaLevelupCard"] is JsonArray cards)
            r.cardRewards = NetJson.ToLenientList<NetCardSimpleInfo>(cards);
        if (m["arenaLevelupCharacters"] is JsonArray characters)
            r.characterRewards = NetJson.ToList<NetCharacterInfo>(characters);
        if (m["arenaLevelupItems"] is JsonArray items)
            r.itemRewards = NetJson.ToList<NetItemInfo>(items);
        if (m["updatedBattlepoint"] is JsonObject battlePoint)
            r.netBattlePoint = NetJson.ToRecord<NetBattlePoint>(battlePoint);
        // Uses the constant because the key ends in a blank; a lookup with the trimmed name would
        // find nothing.
        if (m[NextInitDailyBattlepointKey] is JsonObject nextInit)
            r.nextInitDailyBattlepoint = NetJson.ToRecord<NetDateTime>(nextInit);
    }

    /// <summary>
    /// Both blocks test all their parts before converting any. A message with "competitionInfo" but
    /// no "competitionPlayerInfo" sets neither field, and the clan battle needs all three of its
    /// objects. The two blocks do not depend on each other.
    /// </summary>
    private static void ReadCompetition(BattleResult r, JsonObject m)
    {
        if (m["competitionInfo"] is JsonObject competition && m["competitionPlayerInfo"] is JsonObject player)
        {
            r.competitionInfo = NetJson.ToRecord<NetCompetitionInfo>(competition);
            r.competitionPlayer = NetJson.ToRecord<NetCompetitionPlayer>(player);
        }
        if (
            m["clanBattleInfo"] is JsonObject clan
            && m["clanBattleScoreResult"] is JsonObject score
            && m["clanBattlePlayer"] is JsonObject clanPlayer
        )
        {
            r.clanBattleInfo = NetJson.ToRecord<NetClanBattleGameResultInfo>(clan);
            r.clanBattleScoreResult = NetJson.ToRecord<NetClanBattleScoreResult>(score);
            r.clanBattlePlayer = NetJson.ToRecord<NetClanBattlePlayer>(clanPlayer);
        }
    }
}
