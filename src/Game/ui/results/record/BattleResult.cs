using Velmorak.Battle;
using Velmorak.Economy;
using VX.Net;

namespace Velmorak.UI;

/// <summary>
/// One finished game as the server's "gameReward" tells it, plus the local unit's rows and whether the local
/// user only watched. Built once by the game session; every result screen reads it and none writes it.
/// </summary>
public sealed class BattleResult
{
    /// <summary>Marks a value the message did not carry.</summary>
    public const int Absent = int.MaxValue;

    /// <summary>The team value of a drawn game's winner.</summary>
    public const TeamSector NoTeam = TeamSector.MAX;

    public const string IndividualModeText = "개인턴";
    public const string TeamTurnModeText = "팀턴";
    public const int IndividualModeString = 20130201;
    public const int TeamTurnModeString = 20130202;
    public const int RealModeString = 207;
    public const int ClassicModeString = 208;

    /// <summary>The camp mode's name as the lobby's card gives it, so the mode reads alike everywhere.</summary>
    public const int CampModeString = 11370;

    public CharacterInfo? clientCharacterTable;
    public SkinManager.SkinCharacterInfo? clientSkinCharacterInfo;
    public int winFlag;
    public TeamSector winTeam;
    public TeamSector playerTeam;
    public int redKillCnt;
    public int blueKillCnt;
    public int redWinCnt;
    public int blueWinCnt;
    public int TurnCount;
    public int EndTick;
    public int addCring;
    public int addPlayMeterCring;
    public int addHotTimeBonusCring;
    public int addBoosterBonusCring;
    public int addRelationBonusDiamond;
    public int addPlayMeterDiamond;
    public int addRelationBonusCring;
    public int addCompetitionScore;
    public int updatedCring;
    public int addDiamond;
    public int updatedDiamond;
    public int addArenaPoint;
    public int updatedArenaPoint;
    public int highestScore;
    public int successiveWins;
    public long boxSerialCode;
    public bool useBoxUpgrade;
    public int boxAttrId;
    public int addBoxResultCode;
    public int addCringResultCode;
    public int addArenaCringResultCode;
    public int addRelationBonusCringResultCode;
    public int scoreRewardCring;
    public int scoreRewardDiamond;
    public bool isObserver;

    /// <summary>The game was refereed on this machine alone (against the computer): no room server heard of it.</summary>
    public bool isLocalGame;

    /// <summary>The user the result was read for: his line is the local one. A game against the computer numbers its players itself, so this is not always the account's uid.</summary>
    public long? localUid;

    /// <summary>The key that marks a reward message made on this machine.</summary>
    public const string LocalGameKey = "localGame";
    public ArenaMode gameMode;
    public int rankMode;
    public int friendlyMode;
    public List<BattleResultTeamInfo>? teamInfo;
    public List<BattleResultPlayerInfo>? userInfo;
    public List<int>? playReward;
    public List<NetCardSimpleInfo>? cardRewards;
    public List<NetCharacterInfo>? characterRewards;
    public List<NetItemInfo>? itemRewards;
    public NetCompetitionInfo? competitionInfo;
    public NetCompetitionPlayer? competitionPlayer;
    public NetClanBattleGameResultInfo? clanBattleInfo;
    public NetClanBattleScoreResult? clanBattleScoreResult;
    public NetClanBattlePlayer? clanBattlePlayer;
    public NetBattlePoint? netBattlePoint;
    public NetDateTime nextInitDailyBattlepoint;
    public int addBattlepoint;
    public bool boolBattleLimit;
    public int dailyArenaRewardCount;
    public int dailyArenaRewardLimit;
    public int soulcubeUpgradeBoxAttrIdx = Absent;
    public int soulcubeUpgradeBoxSerialCode = Absent;
    public bool isPVE;

    /// <summary>
    /// The camp mode's end, as the client saw it: the health that the user's side's camp and the other side's
    /// held when the battle ended (0 for a destroyed one). The message does not carry it; <see cref="Absent"/>
    /// in every other mode, and where the battle's camps were gone before the result was read.
    /// </summary>
    public int ownCampHealth = Absent;
    public int enemyCampHealth = Absent;

    /// <summary>The display name of the game's mode; the modes without one give the empty text.</summary>
    public string GetGameModeString() =>
        gameMode switch
        {
            ArenaMode.RealMode => GameStrings.Get(RealModeString),
            ArenaMode.IndividualMode => GameStrings.GetOr(IndividualModeString, IndividualModeText),
            ArenaMode.TeamTurnMode => GameStrings.GetOr(TeamTurnModeString, TeamTurnModeText),
            ArenaMode.ClassicTurnMode => GameStrings.Get(ClassicModeString),
            ArenaMode.CampMode => GameStrings.Get(CampModeString),
            _ => string.Empty,
        };

    /// <summary>The local user's line, or none for a user who only watched.</summary>
    public BattleResultPlayerInfo? LineOf(long uid) => userInfo?.FirstOrDefault(line => line.uid == uid);

    /// <summary>The local user's uid: the one the result was read for, else the account's.</summary>
    public long OwnUid(long accountUid) => localUid ?? accountUid;
}
