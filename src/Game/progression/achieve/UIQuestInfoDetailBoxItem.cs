using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>One step marker of the quest group popup: a box for a step still ahead, which opens the step's reward.</summary>
public sealed class UIQuestInfoDetailBoxItem : UIBaseWindow
{
    [Bound]
    private UISprite _spr_reward_box = null!;

    private AchieveInfo? _achieveInfo;
    private bool _bShowRewardBox;

    public bool IsBoxShown => _spr_reward_box.SceneObject.ActiveSelf;

    public void RefreshWindow(AchieveInfo row, bool bShowRewardBox)
    {
        _achieveInfo = row;
        _bShowRewardBox = bShowRewardBox;
        Clear();
        SetShowBox();
    }

    public void Clear() => _spr_reward_box.SceneObject.SetActive(false);

    public bool SetShowBox()
    {
        if (_bShowRewardBox)
            _spr_reward_box.SceneObject.SetActive(true);
        return true;
    }

    public void OnClickRewardBox()
    {
        if (_achieveInfo is { } row && UIPopUp_QuestRewardInfo.Instance is { } popup)
            popup.Open(this, row);
    }
}
