/*
 * Draws an item's card from the id in its parameter. SetThumb uses the id for the portrait, while
 * SetOther goes from the id to the item row and from there to the skill, whose name and cost it
 * writes. A tap goes through OnClickSelect, which may clear the item's new mark before it runs the
 * action.
 */
using System.Globalization;
using Velmorak;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Text;

namespace VX.Card;

/// <summary>An item's card: its small portrait, its skill's name and action-point cost.</summary>
public sealed class ItemCard : ACard
{
    public const string NoSkill = "{0} :: There is no appropriate skill info : ID - {1}";
    public const float NameX = LeftNameX;

    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbL, false);
        if (window.ThumbS is not { } thumb)
            return;
        thumb.SceneObject.SetActive(true);
        thumb.SetPortrait(_cardParam.Id, true);
    }

    protected override void SetOther(CardWindow window)
    {
        ShowEquipped(window);
        // The item row names its skill by text key; the skill table is asked by the number it maps to.
        var item = ItemManager.Instance.FindItemInfo(_cardParam.Id);
        // Kept for the error text alone; it is null when the item row is missing, and is then
        // logged as empty.
        var skillId = item?.Record.skill_id;
        var skill = item is null ? null : SkillManager.FindSkillInfo(ItemManager.GetSkillId(item));
        // A missing item and a missing skill both end here, with the name, cost, passive mark and
        // gauge left as they were.
        if (skill is null)
        {
            Log4NetManager.LogError(this, NoSkill, nameof(ItemCard), skillId ?? string.Empty);
            return;
        }
        PlaceDescription(window, TextAlignment.Left, NameX);
        SetDescription(window, RarityName(_cardInfo?.RearRank ?? 0, NameText(skill.SkillName)));
        Show(window.UIAmount, false);
        if (window.LblAmount != null)
            window.LblAmount.Text = skill.SkillApCost.ToString(CultureInfo.InvariantCulture);
        // A cost of 0 marks the skill as passive.
        Show(window.UIPassive, skill.SkillApCost == 0);
        Show(window.UIGage, _cardParam.IsShowCardCount && !_cardParam.Has(CardManager.Option.NoGage));
    }

    public override void OnClickSelect(CardWindow window, Action action)
    {
        // The rule's result decides only about the new mark; the action runs either way.
        if (RunSelectRule())
            NewMarks.Clear(window, _cardParam, NewMarks.Item);
        action();
    }
}
