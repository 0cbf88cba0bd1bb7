/*
 * Fills a popup from one quest step's table row. Open stores the row, and RefreshWindow hides the
 * three labels and the icon, writes the texts and shows them again; SetRewardIcon alone decides
 * whether the icon returns. No server mission is read, so the view does not depend on the player's
 * progress.
 */
using System.Globalization;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>A quest step's reward popup: the step's name, what clears it and what it gives.</summary>
public sealed class UIPopUp_QuestRewardInfo : UIPopupWindow<UIPopUp_QuestRewardInfo>, IGallerySample
{
    public const int QuestString = 2201153;
    public const int ConditionString = 2201154;

    [Bound]
    private UILabel _lbl_quest = null!;

    [Bound]
    private UILabel _lbl_condition = null!;

    [Bound]
    private UILabel _lbl_reward = null!;

    [Bound]
    private UISprite _spr_reward_item = null!;

    private AchieveInfo? _achieveInfo;

    public string QuestText => _lbl_quest.Text;

    public string RewardText => _lbl_reward.Text;

    public bool IsIconShown => _spr_reward_item.SceneObject.ActiveSelf;

    public void Open(UIBaseWindow? caller, AchieveInfo row)
    {
        _achieveInfo = row;
        OpenPanelSort(caller);
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        // With no row stored yet the window is left as it stands.
        if (_achieveInfo is not { } row)
            return;
        // The icon must start hidden: SetRewardIcon only ever turns it on, so without this a
        // picture from the last step opened would remain beside a reward that has none.
        foreach (
            var shown in (SceneObject[])
                [
                    _lbl_quest.SceneObject,
                    _lbl_condition.SceneObject,
                    _lbl_reward.SceneObject,
                    _spr_reward_item.SceneObject,
                ]
        )
            shown.SetActive(false);
        _lbl_quest.Text = GameStrings.Format(QuestString, "퀘스트 이름 : {0}", GameStrings.Get(row.Name));
        _lbl_condition.Text = GameStrings.Format(
            ConditionString,
            "클리어 조건 : {0}",
            GameStrings.Get(row.Description)
        );
        _lbl_reward.Text = string.Format(CultureInfo.InvariantCulture, AchieveManager.CountFormat, row.RewardCount);
        _lbl_quest.SceneObject.SetActive(true);
        _lbl_condition.SceneObject.SetActive(true);
        _lbl_reward.SceneObject.SetActive(true);
        // A failed picture is only logged; the texts are already showing and the icon stays
        // hidden.
        if (!SetRewardIcon(row))
            Log4NetManager.LogError(this, "SetRewardIcon Error");
    }

    // Currency, cards and cubes have their pictures; any other reward shows none and is no fault.
    private bool SetRewardIcon(AchieveInfo row)
    {
        var category = (RewardCategory)row.RewardCategory;
        if (
            category
            is not (
                RewardCategory.Cring
                or RewardCategory.Diamond
                or RewardCategory.Character
                or RewardCategory.Item
                or RewardCategory.Cube
            )
        )
            return true;
        // The icon is turned on only after the picture is set, so a failure here never leaves an
        // old sprite on show.
        if (!RewardLook.Picture(_spr_reward_item, category, row.RewardIdx, row.RewardIdx))
            return false;
        _spr_reward_item.SceneObject.SetActive(true);
        return true;
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        // Opens nothing when the sample table has no row 4003.
        if (AchieveManager.Instance.Table.AchieveInfos.TryGetValue(4003, out var row))
            Open(null, row);
    }
}
