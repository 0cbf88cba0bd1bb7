using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>One reward of the territory war: its icon, name and count. A tap opens a reward box's contents.</summary>
public sealed class WorldBattleRewardItem : UIBaseWindow, IGallerySample
{
    [Bound]
    private UISprite _spr_reward = null!;

    [Bound]
    private UILabel _lbl_reward_count = null!;

    [Bound]
    private UILabel _lbl_reward_name = null!;

    private WorldItemParam? _param;

    public string RewardName => _lbl_reward_name.Text;

    public string RewardCount => _lbl_reward_count.Text;

    public string RewardSprite => _spr_reward.SpriteName;

    /// <summary>Hides the icon, the name and the count.</summary>
    public override void Initialize()
    {
        base.Initialize();
        _spr_reward.SceneObject.SetActive(false);
        _lbl_reward_name.SceneObject.SetActive(false);
        _lbl_reward_count.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Draws the reward into this widget and shows it, or hides the widget without one; true when a reward was
    /// given, whether or not its tables knew it.
    /// </summary>
    public bool SetInfo(WorldItemParam? param)
    {
        _param = param;
        if (param is not null)
        {
            param.Spr_1 = _spr_reward;
            param.Lbl_1 = _lbl_reward_name;
            param.Lbl_2 = _lbl_reward_count;
            WorldBattleManager.Instance.SetRewardInfo(param);
        }
        SetDisplay(param is not null);
        return param is not null;
    }

    /// <summary>Three hundred diamonds.</summary>
    public void FillSample() =>
        SetInfo(
            WorldBattleManager.Instance.CreateBuilder().SetCategory((int)RewardCategory.Diamond).SetCount(300).Build()
        );

    public void OnClickBtnReward()
    {
        if (_param is { } param)
            WorldBattleManager.Instance.OpenRewardPopUp(param.Category, param.Idx);
    }
}
