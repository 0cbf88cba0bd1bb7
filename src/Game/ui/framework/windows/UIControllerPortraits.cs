/*
 * Turns table ids into what a window draws: names for sort orders and cubes, and an atlas with a
 * sprite name for cards, items and costumes. GetCubeName picks the table by the cube's kind and
 * hands the name it finds to RowName, which gives the text or logs the missing id. The portrait
 * methods that take a table id write into the sprite they are given and return whether the row was
 * found; they differ in what a failed lookup leaves on the sprite. Nothing is cached here, so a
 * changed table row shows only when the method is called again.
 */
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Card;
using VX.Net;
using VX.Table;

namespace Velmorak.UI;

/// <summary>The shared names of sort orders and cubes, the card, item and costume portraits, and two record makers.</summary>
public sealed partial class UIController
{
    public const string NoMatchIdError = "There is no match id - id :: {0}";
    public const string DailyShopBoxTable = "daily_shop_box";

    private const int FreeCubeString = 10007;
    private const int RewardCubeString = 10006;

    /// <summary>
    /// Both directions of a sort key share one text, so the text alone does not tell ascending from
    /// descending. An order not listed asks for string 0.
    /// </summary>
    public string GetStringSort(InventoryManager.SortOrder order) =>
        GameStrings.Get(
            order switch
            {
                InventoryManager.SortOrder.LevelAscend or InventoryManager.SortOrder.LevelDescend => 20129,
                InventoryManager.SortOrder.RareAscend or InventoryManager.SortOrder.RareDescend => 20130,
                InventoryManager.SortOrder.ArenaAscend or InventoryManager.SortOrder.ArenaDescend => 20132,
                InventoryManager.SortOrder.GradeAscend or InventoryManager.SortOrder.GradeDescend => 20191,
                _ => 0,
            }
        );

    /// <summary>The display name of a reward cube, from the table of its kind; the empty text when its row is missing.</summary>
    public string GetCubeName(CubeOpenParam param)
    {
        // Tested before the zero check below, so a cube of this kind with ID 0 is still named by
        // its icon.
        if (param.Kind == CubeKind.AchieveCardSelectCube)
            return IconName(param);
        // ID 0 stands for no row, so the kind alone picks a general name. This also holds for
        // RewardCube and AttendanceRewardCube: with ID 0 they never reach their icon lookup, even
        // when IconID is set.
        if (param.ID == 0)
            return GameStrings.Get(param.Kind == CubeKind.FreeCube ? FreeCubeString : RewardCubeString);
        switch (param.Kind)
        {
            case CubeKind.ShopCube:
                return RowName(ShopManager.Instance.ShopBoxInfoList.Find(b => b.Id == param.ID)?.Name, param.ID);
            case CubeKind.AchieveRewardCube:
                // The name takes two steps: the reward row gives an icon index, and the icon's row
                // gives the string id. A miss at either step logs the cube's ID, not the icon
                // index.
                var reward = TableHolders
                    .FromDataAsset<mission_rewardData>(TableName.mission_reward)
                    .Infos.Find(r => r.attr_mission_reward_idx == param.ID);
                if (reward is null)
                    return RowName(null, param.ID);
                return RowName(UIManager.Instance.IconTable.GetIconInfo(reward.icon_idx)?.string_id, param.ID);
            case CubeKind.DailyCube:
                // The type test also fails on null, so an absent table ends like a missing row: an
                // error line and the empty text.
                var daily = TableManager.GetTableByScriptableObject(DailyShopBoxTable) is daily_shop_box_loader loader
                    ? loader.Infos.Find(b => b.idx == param.ID)
                    : null;
                return RowName(daily?.name, param.ID);
            case CubeKind.SocialCube:
                return RowName(FriendManager.Instance.TableHeartReward.GetInfo(param.ID)?.Name, param.ID);
            case CubeKind.MailCube:
                // A missing mail row is not logged; it falls back to string 0.
                return GameStrings.Get(MailManager.Instance.GetMailRewardBoxTable(param.ID)?.Name ?? 0);
            case CubeKind.BattleCube:
                return RowName(
                    UIManager.Instance.UICubeManager.BattlePointRewardBoxData.GetInfo(param.ID)?.Name,
                    param.IconID
                );
            case CubeKind.RewardCube:
            case CubeKind.AttendanceRewardCube:
                return IconName(param);
            default:
                return GameStrings.Get(0);
        }
    }

    private static string IconName(CubeOpenParam param)
    {
        // IconID wins and ID is the fallback: IconID 0 with ID 12 looks up icon 12.
        var icon = param.IconID != 0 ? param.IconID : param.ID;
        return RowName(UIManager.Instance.IconTable.GetIconInfo(icon)?.string_id, param.IconID);
    }

    /// <summary>The text of a row's name, or the empty text with the error line of the looked-up id.</summary>
    private static string RowName(int? stringId, int lookedUp)
    {
        // Only null counts as missing. A row whose name id is 0 still goes to the string table and
        // logs nothing.
        if (stringId is { } id)
            return GameStrings.Get(id);
        LogManager.Instance.LogError(NoMatchIdError, lookedUp);
        return string.Empty;
    }

    /// <summary>Shows the card's portrait; false, and the sprite untouched, when no card has the id.</summary>
    public bool SetPortrait(UISprite sprite, int id)
    {
        if (CardManager.Instance.GetCardInfo(id) is not { } card)
            return false;
        sprite.Atlas = UIAtlasManager.GetAtlas(card.Atlas);
        sprite.SpriteName = card.Thumb;
        // Success also switches the object on, which the item and costume methods do not do.
        sprite.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// The result tells whether the card's own portrait is shown, not whether the sprite has a
    /// picture: on false the fallback is already set. The fallback does not switch the object on,
    /// so a hidden sprite stays hidden.
    /// </summary>
    public bool SetPortraitOrDefalt(UISprite sprite, int id, string atlasName, string spriteName)
    {
        if (SetPortrait(sprite, id))
            return true;
        sprite.Atlas = UIAtlasManager.GetAtlas(atlasName);
        sprite.SpriteName = spriteName;
        return false;
    }

    /// <summary>Shows the icon of the item's skill; an unknown item clears the sprite.</summary>
    public bool SetItemPortrait(UISprite sprite, int itemId)
    {
        if (ItemManager.Instance.FindItemInfo(itemId) is not { } item)
        {
            // Without this a reused sprite would go on showing the icon of the item before.
            sprite.Atlas = null;
            sprite.SpriteName = string.Empty;
            return false;
        }
        // The picture belongs to the item's skill, not to the item. True therefore means that the
        // item is known; with no skill found, the sprite name is left empty.
        var skill = Battle.SkillManager.FindSkillInfo(ItemManager.GetSkillId(item));
        sprite.Atlas = UIAtlasManager.GetAtlas(skill?.IconAtlasName);
        sprite.SpriteName = skill?.IconImageName ?? string.Empty;
        return true;
    }

    /// <summary>
    /// An unknown costume leaves the sprite as it was, unlike an unknown item, so the caller has to
    /// clear or replace an old picture.
    /// </summary>
    public bool SetCostumePortrait(UISprite sprite, int costume_idx)
    {
        if (VX.Costume.CostumeManager.Instance.GetCostumeData(costume_idx) is not { } costume)
            return false;
        sprite.Atlas = UIAtlasManager.GetAtlas(costume.portrait_atlas);
        sprite.SpriteName = costume.portrait_name ?? string.Empty;
        return true;
    }

    /// <summary>Shows the sprite's object; the player's picture itself comes through the player icon.</summary>
    public void SetPortraitByUid(UISprite? sprite, ulong uid)
    {
        _ = uid;
        if (sprite != null)
            sprite.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Only the id and level are filled in. SetSkillSlot also reads the amount for its level-up
    /// mark, so set that on the record first where the mark matters.
    /// </summary>
    public void CreateNetCharacater(out NetCharacterInfo info, int id, int level) =>
        info = new NetCharacterInfo { attr_character_idx = id, level = level };

    /// <summary>
    /// No serial code is set here. While it is 0, SetEquipSlot shows the level given here instead
    /// of looking up the player's own record.
    /// </summary>
    public void CreateNetItem(out NetItemInfo info, int id, int level) =>
        info = new NetItemInfo { attr_item_idx = id, level = level };
}
