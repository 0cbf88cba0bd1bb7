using System.Globalization;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Card;
using VX.Net;

namespace Velmorak.UI;

/// <summary>The skill slots of a unit for a mode, and one equipment slot.</summary>
public sealed partial class UIController
{
    /// <summary>
    /// Whether the game offers a unit's level-up (the unit information window's). Where it does not, no skill
    /// slot marks the skill that the next level raises: the mark would promise a rise the player cannot bring about.
    /// </summary>
    public static bool UnitLevelUpOffered { get; set; } = true;

    /// <summary>
    /// Fills the slots with the unit's skills of the mode, in its skin's pictures; slots past the mode's list are
    /// hidden. A tap goes to <paramref name="func"/>, or without one opens the lobby's skill detail window. It
    /// stops at the first skill whose tables are incomplete, leaving the slots after it as they were.
    /// </summary>
    public void SetSkillSlot(
        NetCharacterInfo info,
        int skin_idx,
        ArenaMode arenaMode,
        IReadOnlyList<UISlot> slots,
        UISlotManager.ParamDeleagte? func = null
    )
    {
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(info.attr_character_idx);
        var (shown, other) = row is null ? ([], []) : SkillLists(row, arenaMode);
        var owned = PlayerManager.Instance.GetCharacterByIndex(info.attr_character_idx) is not null;
        for (var k = 0; k < slots.Count; k++)
        {
            var slot = slots[k];
            if (k >= shown.Length)
            {
                if (slot != null)
                    slot.SceneObject.SetActive(false);
                continue;
            }
            var skill = SkillManager.FindSkillInfo(shown[k]);
            var card = CardManager.Instance.GetCardInfo(info.attr_character_idx);
            if (skill is null || row is null || card is null)
                return;
            var levelUp = CardManager.Instance.GetCardLevelUpInfo((int)row.Grade, card.RearRank, info.level);
            if (levelUp is null)
                return;
            var otherScript = k < other.Length ? SkillManager.FindSkillInfo(other[k])?.Script : null;
            var look = SkinManager.Instance.GetSkinSkillData(skin_idx, shown[k]);
            var param = UIManager
                .Instance.UISlotManager.CreateBuilder()
                .SetThumbAtlas(look?.icon_atlas_name ?? string.Empty)
                .SetThumbName(look?.icon_image_name ?? string.Empty)
                .SetLevel(info.level)
                .SetLevelUp(UnitLevelUpOffered && owned && info.amount >= levelUp.Amount)
                .SetSkillName(GameStrings.Get(Number(skill.SkillName)))
                .SetSlotNum(k)
                .SetSKillScript(skill.Script)
                .SetSkillID(shown[k])
                .SetSKillScript_OtherMode(otherScript)
                .SetGameMode(arenaMode)
                .SetAmount(skill.SkillApCost)
                .SetSelectDelegate(func ?? ShowSkillDetail)
                .Build();
            if (slot != null)
                slot.Open(ref param);
        }
    }

    /// <summary>
    /// Fills one equipment slot with an item's skill, or with the empty look when the item is unknown. A tap
    /// goes to <paramref name="func"/>; without one the slot takes no tap, as the item's upgrade list is not
    /// part of this game.
    /// </summary>
    public void SetEquipSlot(
        int id,
        UISlot slot,
        int slotNum,
        NetItemInfo? netItemInfo,
        bool isMine,
        UISlotManager.ParamDeleagte? func = null
    )
    {
        _ = isMine;
        // The level is the player's record of the item, as the last reply left it, not a copy held elsewhere.
        var owned = netItemInfo is { serial_code: not 0 } held
            ? Social.PlayerManager.Instance.GetItem(held.serial_code) ?? held
            : netItemInfo;
        var item = ItemManager.Instance.FindItemInfo(id);
        SkillInfo? skill = null;
        if (item is not null)
        {
            skill = SkillManager.FindSkillInfo(ItemManager.GetSkillId(item));
            if (skill is null)
                return;
        }
        var builder = UIManager.Instance.UISlotManager.CreateBuilder().SetSlotNum(slotNum);
        if (item is not null && skill is not null)
            builder
                .SetThumbAtlas(skill.IconAtlasName)
                .SetThumbName(skill.IconImageName)
                .SetSkillName(GameStrings.Get(Number(skill.SkillName)))
                .SetSKillScript(skill.Script)
                .SetSkillID(ItemManager.GetSkillId(item))
                .SetAmount(skill.SkillApCost)
                .SetRarity(CardManager.Instance.GetCardInfo(id)?.RearRank ?? 0)
                .SetItemLevel(Math.Max(1, owned?.level ?? 1));
        var param = builder.SetSelectDelegate(func).Build();
        slot.Open(ref param);
    }

    /// <summary>The skill list a mode shows and the list of the other mode of the same slots.</summary>
    public static (int[] Shown, int[] Other) SkillLists(CharacterInfo row, ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode or ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => (
                row.SkillIds,
                row.ClassicSkillIds
            ),
            ArenaMode.SignatureClassicMode => (row.SignatureSkillIds, row.SignatureSkillIds),
            ArenaMode.ClassicTurnMode => (row.ClassicSkillIds, row.SkillIds),
            _ => ([], []),
        };

    // A skill slot's own tap: the lobby's skill detail window, over the lobby, with the skill of the slot. From
    // the Units window it stands over that window, whose list's own panel would otherwise draw through it.
    private static void ShowSkillDetail(UISlotParam? param, bool flag)
    {
        if (
            param is not { } slot
            || SkillManager.FindSkillInfo(slot.SkillID) is not { } skill
            || !WaitUIRootController.IsInstance()
            || WaitUIRootController.Instance!.SkillDetailWindow is not { } window
        )
            return;
        window.SetDisplay(true);
        if (
            UIPopupWindow<Velmorak.Economy.UIPopUp_VX2_CharacterInfo>.IsInstance()
            && UIPopupWindow<Velmorak.Economy.UIPopUp_VX2_CharacterInfo>.Instance is { } units
            && units.IsOpen(false)
        )
            window.LayerAbove(units);
        window.SetInfo(param, skill.SkillName, skill.SkillDescription, flag);
    }

    private static int Number(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
}
