using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// Applies a box opening to the player's balances and collection, folds what it gave into one list of reward
/// cards, and shows them in the cube opening; the completion runs when that show closes, or at once when the
/// box gave nothing to show.
/// </summary>
public static class BoxRewards
{
    public const int StarCubeIcon = 107;
    public const int CardSelectCubeIcon = 3;

    /// <summary>The wild cards the player holds after an opening, one count a grade from grade 0.</summary>
    public static void SetWildCards(NetPlayerInfo account, JsonArray held)
    {
        int Count(int grade) =>
            grade < held.Count && held[grade] is JsonValue value && value.TryGetValue<int>(out var count) ? count : 0;
        account.wild_card_0 = Count(0);
        account.wild_card_1 = Count(1);
        account.wild_card_2 = Count(2);
        account.wild_card_3 = Count(3);
        account.wild_card_4 = Count(4);
        account.wild_card_5 = Count(5);
    }

    public static void SetNetBox(JsonObject data, Action? funcCB, CubeKind kind)
    {
        var serial = NetUtil.GetInt64Value(data, "serialCode");
        var cring = NetUtil.GetInt32Value(data, "addCring");
        var dia = NetUtil.GetInt32Value(data, "addDiamond");
        var boxIdx = NetUtil.GetInt32Value(data, "attrBoxIdx");
        var player = PlayerManager.Instance;
        var reward = UIController.Instance.GameReward;
        if (data.ContainsKey("updatedCring"))
        {
            var updated = NetUtil.GetInt32Value(data, "updatedCring");
            reward.Set(InGameReward.Type.Cring0, updated - player.Cring);
            player.SetCring(updated);
        }
        if (data.ContainsKey("updatedDiamond"))
        {
            var updated = NetUtil.GetInt32Value(data, "updatedDiamond");
            // Less than the old balance plus the gift: the opening itself cost gems.
            if (updated - dia < player.Diamond)
                AdjustHandler.Instance.SendEvent(EventType.use_gem_box_open);
            RewardCards.BuyDiamondSound(updated);
            player.SetDiamond(updated);
        }
        if (SceneController.CurrentScene is WaitSceneManager && WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UILobbyTopInfoBar?.RefreshWindow();
        var list = new List<NetCardSimpleInfo>();
        foreach (var card in Records<NetCardSimpleInfo>(data["addCards"]))
            Fold(list, card);
        foreach (var character in Records<NetCharacterInfo>(data["updatedCharacters"]))
            player.AddCharacter(character, true);
        foreach (var item in Records<NetItemInfo>(data["updatedItems"]))
            player.AddItem(item, true);
        if (data["addWildCards"] is JsonArray wild)
            for (var grade = 0; grade < wild.Count; grade++)
                if (wild[grade] is JsonValue value && value.TryGetValue<int>(out var count) && count != 0)
                    RewardCards.MakeWildCard(list, grade, count);
        if (data["updatedWildCards"] is JsonArray held && player.NetPlayer is { } account)
            SetWildCards(account, held);
        var cubes = UIManager.Instance.UICubeManager;
        cubes.ExchangeList.Clear();
        cubes.ExchangeList.AddRange(Records<NetExchangeCardInfo>(data["exchangedCards"]));
        cring -= cubes.GetTotalExchangeCring();
        if (dia > 0 || cring > 0)
            RewardCards.MakeCashCard(list, cring, dia);
        if (list.Count == 0)
        {
            funcCB?.Invoke();
            return;
        }
        if (kind == CubeKind.BattleCube)
            AdjustHandler.Instance.SendEvent(EventType.open_arena_box_br);
        var param = cubes
            .CreateOpenBuilder()
            .SetID(boxIdx)
            .SetSerial(serial)
            .SetKind(kind)
            .SetCring(cring)
            .SetDia(dia)
            .SetCardList(list);
        if (IconOf(kind, boxIdx) is { } icon)
            param.SetIconID(icon);
        if (Economy.UICubeOpenWindow.Instance is not { } window)
        {
            funcCB?.Invoke();
            return;
        }
        window.SetInfo(param.Build());
        window.SetQuitCallBack(() => funcCB?.Invoke());
    }

    /// <summary>
    /// Applies a quest or achievement reward: currency lands at once and shows on the lobby's bar; cards,
    /// characters, items and cubes open as a box. Other categories give nothing here.
    /// </summary>
    public static void SetQuestReward(JsonObject data, CubeKind kind)
    {
        var resultSet = data["resultSet"] as JsonObject ?? [];
        switch ((RewardCategory)NetUtil.GetInt32Value(data, "reward_category"))
        {
            case RewardCategory.Cring:
            case RewardCategory.Diamond:
                var player = PlayerManager.Instance;
                UIController
                    .Instance.GameReward.Clear()
                    .Set(
                        InGameReward.Type.Cring0 | InGameReward.Type.Dia1,
                        NetUtil.GetInt32Value(resultSet, "addCring"),
                        NetUtil.GetInt32Value(resultSet, "addDiamond")
                    );
                player.SetCring(NetUtil.GetInt32Value(resultSet, "updatedCring"));
                player.SetDiamond(NetUtil.GetInt32Value(resultSet, "updatedDiamond"));
                WaitUIRootController.ShowCurrency();
                break;
            case RewardCategory.Character:
            case RewardCategory.Item:
            case RewardCategory.Cube:
            case RewardCategory.GroupCube:
                SetNetBox(resultSet, WaitUIRootController.ShowCurrency, kind);
                break;
        }
    }

    /// <summary>
    /// Adds a card to the list, merged into the first card of its upgrade chain: the higher grade's card
    /// stays, and a new card of equal or higher grade moves the sum to the end. A card without a row is left out.
    /// </summary>
    public static void Fold(List<NetCardSimpleInfo> list, NetCardSimpleInfo card)
    {
        var cards = CardManager.Instance;
        if (cards.GetCardInfo(card.attrIdx) is not { } row)
            return;
        for (var i = 0; i < list.Count; i++)
        {
            if (cards.GetCardInfo(list[i].attrIdx) is not { } listed || !cards.IsSameGroup(listed.TableID, row.TableID))
                continue;
            if (listed.Grade > row.Grade)
            {
                var kept = list[i];
                kept.amount += card.amount;
                list[i] = kept;
            }
            else
            {
                list.Add(
                    new NetCardSimpleInfo
                    {
                        attrIdx = card.attrIdx,
                        type = card.type,
                        amount = card.amount + list[i].amount,
                    }
                );
                list.RemoveAt(i);
            }
            return;
        }
        list.Add(card);
    }

    private static int? IconOf(CubeKind kind, int boxIdx) =>
        kind switch
        {
            CubeKind.StarCube => StarCubeIcon,
            CubeKind.AchieveCardSelectCube => CardSelectCubeIcon,
            CubeKind.RewardCube => ArenaManager.Instance.Table.GetCubeInfo(boxIdx)?.IconId ?? Economy
                    .ShopManager.Instance.GetShopBoxTableInfo(boxIdx)
                    ?.IconId,
            CubeKind.ShopCube => Economy.ShopManager.Instance.GetShopBoxTableInfo(boxIdx)?.IconId,
            CubeKind.AttendanceRewardCube => Economy.AttendanceManager.Instance.BoxRewardData.GetInfo(boxIdx)?.IconId,
            _ => null,
        };

    // The server sends each record as a JSON text of its own; an object in its place is read as well.
    private static IEnumerable<T> Records<T>(JsonNode? node)
    {
        if (node is not JsonArray array)
            yield break;
        foreach (var element in array)
        {
            T record;
            try
            {
                record =
                    element is JsonValue text && text.TryGetValue<string>(out var json)
                        ? NetJson.FromText<T>(json)
                        : NetJson.ToRecord<T>(element);
            }
            catch (NetJsonException)
            {
                continue;
            }
            yield return record;
        }
    }
}
