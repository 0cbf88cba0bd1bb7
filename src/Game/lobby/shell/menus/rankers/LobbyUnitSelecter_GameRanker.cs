using System.Collections;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// A ranker stand, headed "Top players": every 15 seconds the card of one of the five best players of the
/// ranked mode, picked at random, with the place he holds (the player's own card too), beside a unit of
/// the card table picked at random too.
/// </summary>
public sealed class LobbyUnitSelecter_GameRanker : LobbyUnitSelecter
{
    public const string RankerCharacterName = "rankerCharacter";

    /// <summary>The ranks asked for run from 0 to this, the top five.</summary>
    public const int LastRank = 4;

    /// <summary>The ranking of the tournament tab, and the other one.</summary>
    public const int TournamentRankMode = 0;
    public const int OtherRankMode = 1;

    /// <summary>
    /// The mode whose ranking the stand shows: real-time, the lobby's first card. The turn mode of one player
    /// against another has no card here, so its ranking would show every player with no points at all.
    /// </summary>
    public const ArenaMode RankedMode = ArenaMode.RealMode;

    /// <summary>The golden plinth the unit stands on, shown only under a unit beside a ranker's card.</summary>
    [Bound]
    private SceneObject _plinth = null!;

    protected override IEnumerator CoRefreshUnit()
    {
        while (true)
        {
            _nRank = Random.Shared.Next(0, LastRank + 1);
            var rankMode =
                ShareManager.Instance.SelectedTap == SelectLobby.Tournament ? TournamentRankMode : OtherRankMode;
            SendPackGetRanker(RankedMode, rankMode, _nRank);
            yield return Wait.Seconds(_delay);
        }
    }

    public void SendPackGetRanker(ArenaMode mode, int rankMode, int rank) =>
        NetProcessorManager.Instance.Send(
            new NET_PACKET(RankerCharacterName)
                .With("gameMode", (int)mode)
                .With("rankMode", rankMode)
                .With("rank", rank),
            OnRankerCharacter
        );

    public void OnRankerCharacter(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") != 1 || this == null)
            return;
        // With fewer players than places the server answers the player of another place, and names it: each
        // player shows under the place he holds.
        if (message["rank"] is not null)
            _nRank = NetUtil.GetInt32Value(message, "rank");
        var builder = UIManager.Instance.PersonalInfoManager.CreateBuilder();
        var uid = 0L;
        if (message["character"] is JsonObject character)
        {
            uid = NetUtil.GetInt64Value(character, "uid");
            builder.SetTankID(NetUtil.GetInt32Value(character, "attr_character_idx")).SetGUID((ulong)uid);
        }
        builder
            .SetName(NetUtil.GetStringValue(message, "name"))
            .SetPicturePath(NetUtil.GetStringValue(message, "picture"))
            .SetArenaPoint(NetUtil.GetInt32Value(message, "score"))
            .SetArenaMode((ArenaMode)NetUtil.GetInt32Value(message, "gameMode"))
            .SetRank(_nRank + 1);
        var param = builder.Build();
        _personalInfo.Open(ref param);
        // The stand shows some unit of the game beside another player's card; beside the player's own card it
        // shows the player's head unit, the one that leads the team, as the lobby's team box does.
        var own = uid != 0 && PlayerManager.Instance.IsMyPlayer(uid);
        ShowUnit(own && HeadUnitId() is { } head ? head : CardManager.Instance.GetCaracterRandomID());
    }

    /// <summary>The unit of the player's head card, as the lobby's team stands show it; none without one.</summary>
    public static int? HeadUnitId() =>
        PlayerManager.Instance.GetHeadCharcter() is { attr_character_idx: not 0 } head
        && CharacterManager.Instance.CharacterData.FindCharacterInfo(head.attr_character_idx) is { } row
            ? row.CharacterId
            : null;

    private void ShowUnit(int characterId)
    {
        CharacterID = characterId;
        var hasBody = SkeletonHelper.GetSkeletonDataAsset(characterId, false) is not null;
        _unit.SceneObject.SetActive(hasBody);
        _plinth.SetActive(hasBody);
        if (hasBody)
            UIGameUtile.SetCharacterSpine(0, characterId, _unit, CharacterMotion.idle0, true, null);
    }
}
