using Velmorak.Economy;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>A quick slot of the lobby chat's panel: a touch sends its emoticon into the chat.</summary>
public sealed class EmoticonItem_LobbyChattingQuickSlot : AEmoticonItem
{
    public const string EquipFirst = "이모티콘을 장착해주세요";
    public const int EquipFirstString = 261004;

    public override void RefreshWindow()
    {
        DrawCommon(hotKey: true, drag: false, grey: false);
        OnSelectEvent = _ =>
        {
            if (ParamInfo.EmoticonData is not { } row)
                Toast(EquipFirstString, EquipFirst);
            else
                UIEmoticonInventory.SendToChat(row.emoticon_id);
        };
    }
}

/// <summary>An owned emoticon of the lobby chat's panel: a touch sends it.</summary>
public sealed class EmoticonItem_LobbyChattingHave : AEmoticonItem
{
    public override void RefreshWindow()
    {
        DrawCommon(hotKey: false, drag: true, grey: false);
        OnSelectEvent = _ =>
        {
            if (ParamInfo.EmoticonData is { } row)
                UIEmoticonInventory.SendToChat(row.emoticon_id);
        };
    }
}

/// <summary>A missing emoticon of the lobby chat's panel, grey: a touch says it is not owned.</summary>
public sealed class EmoticonItem_LobbyChattingNotHave : AEmoticonItem
{
    public const string NotOwned = "보유하지 않은 이모티콘 입니다";
    public const int NotOwnedString = 261005;

    private static readonly EmoticonManager.OnSelectEmoticonItem Told = _ => Toast(NotOwnedString, NotOwned);

    public override void RefreshWindow()
    {
        DrawCommon(hotKey: false, drag: true, grey: true);
        OnSelectEvent = Told;
    }
}

/// <summary>
/// A quick slot of the settings popup: selected, it offers to move its emoticon; while a target is being chosen
/// it lights up, and a touch takes the owned emoticon or the moved one.
/// </summary>
public sealed class EmoticonItem_OptionQuickSlot : AEmoticonItem
{
    public const string MoveLabel = "위치변경";
    public const int MoveLabelString = 261003;
    public const string ChooseOther = "다른 슬롯을 선택해주세요";
    public const int ChooseOtherString = 261006;

    private int _prevSelectedOtherSlot;

    public override void RefreshWindow()
    {
        DrawCommon(hotKey: true, drag: false, grey: false);
        OnSelectEvent += _ => ChooseTarget();
        SetSelectObserver();
        SetSelectingQuickSlotObserver();
    }

    public override void OnValueChange(int index)
    {
        if (index != ParamInfo.index)
            _prevSelectedOtherSlot = index;
        if (ParamInfo.IsSelectingQuickSlot?.Value == true)
            return;
        var show = index == ParamInfo.index && ParamInfo.EmoticonData is not null && !UI.UseShown;
        SetUseButton(show, GameStrings.GetOr(MoveLabelString, MoveLabel));
    }

    public override void OnValueChange(bool bSelectingQuickSlot) => SetSelecting(bSelectingQuickSlot);

    public override void OnClickUse()
    {
        ParamInfo.SelectUseSlot!.Value = ParamInfo.index;
        ParamInfo.IsQuickSlotChange!.Value = true;
        ParamInfo.IsSelectingQuickSlot!.Value = true;
        ParamInfo.Inventory?.SetQuickSlotSelectingBlock(true);
    }

    // The target of a choice: the moved emoticon swaps with this slot's, or an owned one is put in.
    private void ChooseTarget()
    {
        if (ParamInfo.IsSelectingQuickSlot?.Value != true || ParamInfo.Inventory is not { } inventory)
            return;
        var target = ParamInfo.index;
        var quick = inventory.EmoticonQuickSlotDatas;
        var entries = new List<VX.Net.NetEmoticonInfo>();
        if (ParamInfo.IsQuickSlotChange?.Value == true)
        {
            if (ParamInfo.SelectUseSlot?.Value == target)
            {
                inventory.EndChoice();
                Toast(ChooseOtherString, ChooseOther);
                return;
            }
            var source = _prevSelectedOtherSlot;
            var moved = source >= 0 && source < quick.Count ? quick[source] : null;
            var there = target < quick.Count ? quick[target] : null;
            entries.Add(new() { slot = target + 1, emoticon_id = moved?.emoticon_id ?? 0 });
            var back =
                there is not null && EmoticonManager.Instance.IsHaveEmoticon(there.emoticon_id) ? there.emoticon_id : 0;
            entries.Add(new() { slot = source + 1, emoticon_id = back });
        }
        else
        {
            var have = inventory.EmoticonHaveDatas;
            var at = ParamInfo.Inventory.SelectHaveSlot.Value;
            if (have is null || at < 0 || at >= have.Count)
            {
                inventory.EndChoice();
                return;
            }
            entries.Add(new() { slot = target + 1, emoticon_id = have[at].emoticon_id });
        }
        Network.Emoticon.Send.SetEmoticonSlots(entries, inventory.OnSetEmoticonSlots);
    }
}

/// <summary>An owned emoticon of the settings popup: selected, it offers to be put in a quick slot.</summary>
public sealed class EmoticonItem_OptionHave : AEmoticonItem
{
    public override void RefreshWindow()
    {
        DrawCommon(hotKey: false, drag: true, grey: false);
        SetSelectObserver();
    }

    // Every store tells every cell, so a second touch on the same cell hides its button again.
    public override void OnValueChange(int index) => SetUseButton(index == ParamInfo.index && !UI.UseShown, "");

    public override void OnClickUse()
    {
        ParamInfo.IsSelectingQuickSlot!.Value = true;
        ParamInfo.Inventory?.SetQuickSlotSelectingBlock(true);
    }
}

/// <summary>A missing emoticon of the settings popup, grey: a touch offers it in the shop's buy popup.</summary>
public sealed class EmoticonItem_OptionNotHave : AEmoticonItem
{
    public override void RefreshWindow()
    {
        DrawCommon(hotKey: false, drag: true, grey: true);
        OnSelectEvent = _ => Offer();
    }

    private void Offer()
    {
        if (
            ParamInfo.EmoticonData is not { } row
            || ParamInfo.Inventory is not { } inventory
            || UIPopUp_VX2_ItemBuy.Instance is not { } popup
        )
            return;
        var id = row.emoticon_id;
        popup.SetInfo(
            RewardCategory.Emoticon,
            id,
            yes =>
            {
                if (yes)
                    Network.Shop.Send.BuyDecorate((int)RewardCategory.Emoticon, id, inventory.OnBuyEmoticon);
            }
        );
    }
}
