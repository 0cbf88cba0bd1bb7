using System.Text.Json.Nodes;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Battle;

// What the battle earned, kept for the lobby: the top bar opens on the balance minus these amounts and lets
// them fly in.
public sealed partial class IngameSceneManager
{
    /// <summary>A player holds at most this many kill points; the star cube opens on them.</summary>
    public const int MaxKillPoint = 12;

    private const InGameReward.Type BattleRewardTypes =
        InGameReward.Type.Cring0
        | InGameReward.Type.Dia1
        | InGameReward.Type.Cube3
        | InGameReward.Type.Kill4
        | InGameReward.Type.BattlePoint5;

    /// <summary>
    /// Adds the game's gains to the pending reward. Friendly, computer, competition and clan games earn no
    /// kill or battle points. The experience is the server's new total: its rise over the old one is pending.
    /// </summary>
    public static void AddLobbyReward(BattleResult result, JsonObject message)
    {
        var reward = UIController.Instance.GameReward;
        var players = PlayerManager.Instance;
        var cring = result.addCring + result.addPlayMeterCring + result.addRelationBonusCring;
        var cube = result.boxAttrId != 0 ? 1 : 0;
        var plain =
            result.friendlyMode != 0
            || result.isPVE
            || result.competitionInfo is not null
            || result.clanBattleInfo is not null;
        if (plain || players.NetPlayer is not { } account)
        {
            reward.Add(BattleRewardTypes, cring, result.addDiamond, cube, 0, 0);
        }
        else
        {
            var teamKills = result.playerTeam == TeamSector.A ? result.blueKillCnt : result.redKillCnt;
            var killGain =
                teamKills + account.killPoint <= MaxKillPoint
                    ? teamKills
                    : Math.Max(0, MaxKillPoint - account.killPoint);
            account.killPoint += killGain;
            if (account.battlepoint is { } points)
                points.battlepoint += result.addBattlepoint;
            reward.Add(BattleRewardTypes, cring, result.addDiamond, cube, killGain, result.addBattlepoint);
        }
        reward.AddCubeId(result.boxAttrId);
        if (message.ContainsKey("updatedExp"))
        {
            var exp = NetUtil.GetInt32Value(message, "updatedExp");
            reward.Add(InGameReward.Type.Exp2, Math.Max(0, exp - players.Exp));
            players.Exp = exp;
        }
    }
}
