using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// What the item windows say of one item alike: its rows, its coloured name and description, its skill lines at
/// a level beside the next level's, the level-up price, and the level-up itself with the server's answer taken
/// into the player's records.
/// </summary>
public static class ItemDetail
{
    public const string NoItemLog = "{0} :: item info is null - id : {1}";
    public const string NoSkillLog = "{0} :: skill info is null - id : {1}";
    public const string NoTooltipLog = "{0} :: tooltip info is null";

    /// <summary>The item row and its skill row; each one missing is logged with the window's name.</summary>
    public static (ItemInfo Item, SkillInfo Skill)? Rows(object owner, string name, int itemId)
    {
        if (ItemManager.Instance.FindItemInfo(itemId) is not { } item)
        {
            Log4NetManager.LogError(owner, string.Format(CultureInfo.InvariantCulture, NoItemLog, name, itemId));
            return null;
        }
        var skillId = ItemManager.GetSkillId(item);
        if (SkillManager.FindSkillInfo(skillId) is not { } skill)
        {
            Log4NetManager.LogError(owner, string.Format(CultureInfo.InvariantCulture, NoSkillLog, name, skillId));
            return null;
        }
        return (item, skill);
    }

    /// <summary>The skill's name in the colour of the item's rarity.</summary>
    public static string Name(SkillInfo skill) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}{1}[-]",
            CardManager.RarityColor[ItemGrowth.Rarity],
            GameStrings.Get(Number(skill.SkillName))
        );

    public static string Description(SkillInfo skill) => GameStrings.Get(Number(skill.SkillDescription));

    /// <summary>
    /// The skill lines at the level, and the next level's beside them when the player may take it; false (and
    /// logged) when the skill names no lines.
    /// </summary>
    public static bool ShowLines(
        object owner,
        string name,
        ItemSkillLines lines,
        SkillInfo skill,
        int level,
        bool withNext,
        string title
    )
    {
        var skills = SkillManager.Instance;
        var home = skill.Script is { } script ? skills.CreateSkillTooltipList(script, level) : null;
        if (home is null)
        {
            Log4NetManager.LogError(owner, string.Format(CultureInfo.InvariantCulture, NoTooltipLog, name));
            return false;
        }
        lines.SetDetail(home, skills.CreateSkillTooltipList(skill.Script!, level + 1), withNext, title);
        return true;
    }

    /// <summary>
    /// The level-up price of a level after the hot time's discount; red while the player's cring is short of
    /// the table's price, which is what the server takes.
    /// </summary>
    public static void ShowPrice(UILabel label, int level)
    {
        var price = ItemGrowth.Step(level)?.Cring ?? 0;
        label.Text = string.Format(
            CultureInfo.InvariantCulture,
            CharacterInfoWindow.PriceFormat,
            CharacterInfoWindow.DiscountedPrice(price)
        );
        label.Color =
            PlayerManager.Instance.Cring < price ? CharacterInfoWindow.ShortColor : CharacterInfoWindow.PlainColor;
    }

    /// <summary>The hot time's level-up discount note, shown below the top level while one runs.</summary>
    public static void ShowDiscount(UILabel label, bool maxLevel)
    {
        var discount = HotTimeManager.Instance.GlobalBoost.Levelup_cring_discount_percent;
        label.SceneObject.SetActive(!maxLevel && discount > 0);
        label.Text = GameStrings.Format(CharacterInfoWindow.DiscountString, "{0}", discount);
    }

    /// <summary>
    /// Asks the server for the level-up of an owned item, once the cring covers the table's price; false when
    /// there is no owned item below its top level.
    /// </summary>
    public static bool LevelUp(NetItemInfo? record, Action<JsonObject> reply)
    {
        if (
            record is not { serial_code: not 0 }
            || ItemManager.Instance.FindItemInfo(record.attr_item_idx) is null
            || ItemGrowth.IsMaxLevel(record.level)
            || ItemGrowth.Step(record.level) is not { } step
        )
            return false;
        UIController.CommodityCheckProcess(
            CommodityType.Cring,
            step.Cring,
            () => Network.Inventory.Send.SendPacketItemUpgrade(record.serial_code, reply),
            null
        );
        return true;
    }

    /// <summary>
    /// The server's answer to a level-up: the item, the cring left and the experience go into the player's
    /// records and the inventory shown is redrawn. The item granted, or none when the server refused.
    /// </summary>
    public static NetItemInfo? TakeLevelUp(JsonObject data)
    {
        if (!Network.Inventory.Receive.IsOk(data))
            return null;
        UIController.Instance.GameReward.Clear();
        var item = Network.Inventory.Receive.TakeItem(data);
        Network.Inventory.Receive.TakeCring(data);
        Network.Inventory.Receive.TakeExp(data);
        if (item is not null)
            UIInventory.RefreshShown();
        return item;
    }

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
}
