using System.Globalization;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>One reward cube of a level: its picture and the number of cards it holds; a touch shows its contents.</summary>
public class UIArena_RewardInfo_ScrollItem_Cube : UIBaseWindow
{
    [Bound]
    private UISprite _spr_cube = null!;

    [Bound]
    private UILabel _lbl_amount = null!;

    [Bound]
    private SceneObject _loading = null!;

    [Bound]
    private SceneObject _enable = null!;

    public CubeInfo? RewardInfo { get; private set; }

    /// <summary>The season reward row on show, when the item shows one.</summary>
    public arena_season_score_rewardData.arena_season_score_reward? SeasonRewardInfo { get; private set; }

    public UIArena_RewardInfo_BattleReward? Owner { get; set; }

    public UIArena_RewardInfo_Season? Season { get; set; }

    public string AmountText => _lbl_amount.Text;
    public string CubeSprite => _spr_cube.SpriteName;
    public bool Filled => _enable.ActiveSelf;

    public virtual void Refresh(CubeInfo boxInfo)
    {
        RewardInfo = boxInfo;
        ShowBox(boxInfo);
        ShowFilled();
    }

    /// <summary>
    /// A season reward: the mail box it names, with that box's card count (not the row's count); a row that
    /// names no box leaves the picture and count as they were.
    /// </summary>
    public void Refresh(arena_season_score_rewardData.arena_season_score_reward row)
    {
        SeasonRewardInfo = row;
        RewardInfo = MailManager.Instance.MailRewardBoxTable.MailRewards.Find(b => b.Id == row.reward_idx);
        if (RewardInfo is { } box)
            ShowBox(box);
        ShowFilled();
    }

    private void ShowBox(CubeInfo box) => ShowBox(_spr_cube, _lbl_amount, box);

    /// <summary>A box's picture from the icon table (no row keeps the picture) and "x {0}" with its card count.</summary>
    public static void ShowBox(UISprite sprite, UILabel amount, CubeInfo box)
    {
        amount.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", box.GetTotalCount());
        if (UIManager.Instance.IconTable.GetIconInfo(box.IconId) is { } icon)
        {
            if (!string.IsNullOrEmpty(icon.atlas_name))
                sprite.AtlasName = icon.atlas_name;
            sprite.SpriteName = icon.icon_name;
        }
    }

    private void ShowFilled()
    {
        _loading.SetActive(false);
        _enable.SetActive(true);
    }

    public void Loading()
    {
        _loading.SetActive(true);
        _enable.SetActive(false);
    }

    public void Clear()
    {
        _loading.SetActive(false);
        _enable.SetActive(false);
    }

    private UIArenaCubeInfoDetail? DetailPanel => Owner?.CubeDetail ?? Season?.CubeDetail;

    /// <summary>Holding the cube: what it pays, over it, where the page has the panel for that.</summary>
    public void OnPressCube()
    {
        if (RewardInfo != null)
            DetailPanel?.SetInfo(this);
    }

    public void OnReleaseCube() => DetailPanel?.SetDisplay(false);

    public void OnClickCube()
    {
        if (Owner != null)
            Owner.OnClickCube(this);
        else if (Season != null)
            Season.OnClickCube(this);
    }
}
