/*
 * Shows the end of a survival battle on two timed pages. SetResult is the way in: it writes the
 * ranks from UIGameControlManager, the box and the kept items, adds the top names to the grid, and
 * then starts the Pages routine. Pages holds the rank page for RankPageSeconds, swaps it for the
 * top page for TopPageSeconds, and then hands over to the scene's PlayHighlight and hides the
 * window. FillSample fills the first page with fixed values and starts no routine.
 */
using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The survival end banner: first the player's place with the box he earned and the items he kept, then the
/// names at the top of the ranking; after that the battle goes on to its end steps.
/// </summary>
public sealed class UIGameSurvivalResultEvent : UIBaseWindow, IGallerySample
{
    public const string TotalRankSuffix = "/38979";
    public const string NoSkillComponentLog = "SkillComponent is null";
    public const string LengthMismatchLog = "[_spItemIcons, _lbItemCounts] not matched length";
    public const string RankSoundPrefix = "sys_survival_rank_";
    public const string AllKillSound = "sys_end_all_kill_win";
    public const float RankPageSeconds = 4f;
    public const float TopPageSeconds = 6f;

    [Bound]
    private SceneObject _endEventObj = null!;

    [Bound]
    private SceneObject _resultObj = null!;

    [Bound]
    private TweensController _endEventTweensController = null!;

    [Bound]
    private TweensController _resultTweensController = null!;

    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbTotalRank = null!;

    [Bound]
    private UISprite _spRankBoxIcon = null!;

    /// <summary>
    /// Runs parallel to _lbItemCounts: index i of both lists makes up one item slot, so
    /// SetRemainingItems fills nothing when their lengths differ.
    /// </summary>
    [Bound]
    private List<UISprite> _spItemIcons = [];

    [Bound]
    private List<UILabel> _lbItemCounts = [];

    [Bound]
    private UIGrid _rankGrid = null!;

    [Bound]
    private SceneObject _rankItem = null!;

    public string RankText => _lbRank.Text;

    public string TotalRankText => _lbTotalRank.Text;

    public bool BoxShown => _spRankBoxIcon.SceneObject.ActiveSelf;

    public IEnumerable<string> ItemCounts => _lbItemCounts.Select(l => l.Text);

    /// <summary>
    /// The ranks and names come from the UIGameControlManager instance, not from the result, so
    /// they must be stored there before this call; the result gives only the box id.
    /// </summary>
    public void SetResult(BattleResult result)
    {
        var hub = UIGameControlManager.Instance;
        _lbRank.Text = hub.SurvivalMyRank.ToString(CultureInfo.InvariantCulture);
        _lbTotalRank.Text = hub.SurvivalMyTotalRank.ToString(CultureInfo.InvariantCulture) + TotalRankSuffix;
        SetRankBox(result.boxAttrId);
        _endEventObj.SetActive(true);
        _resultObj.SetActive(false);
        _endEventTweensController.PlayForceForward();
        SetRemainingItems();
        SetTopRanks(hub.SurvivalTopRankNickNames);
        _resultTweensController.PlayForward();
        // Ends a Pages routine left from an earlier call; otherwise its timers would go on and
        // could swap or hide the pages of the new showing too early.
        StopAllRoutines();
        StartRoutine(Pages(hub.SurvivalMyRank));
    }

    private void SetRankBox(int boxAttrId)
    {
        var box = ArenaManager.Instance.Table.RewardBoxList.Find(b => b.Id == boxAttrId);
        // An id with no entry in the reward box table hides the sprite. A box that is found but
        // has no icon info stays visible with the sprite it had.
        _spRankBoxIcon.SceneObject.SetActive(box is not null);
        if (box is null || UIManager.Instance.IconTable.GetIconInfo(box.IconId) is not { } icon)
            return;
        // An icon without an atlas name keeps the sprite's present atlas, and just the sprite name
        // changes.
        if (!string.IsNullOrEmpty(icon.atlas_name))
            _spRankBoxIcon.AtlasName = icon.atlas_name;
        _spRankBoxIcon.SpriteName = icon.icon_name;
        _spRankBoxIcon.MakePixelPerfect();
    }

    private void SetRemainingItems()
    {
        // The items are read from the skill component of the unit in focus; without one the slots
        // are left untouched and an error is logged.
        if (UIGameUtile.GetSkillComponent(UIGameUtile.GetMyFocusedGUID()) is not { } skills)
        {
            Log4NetManager.LogError(this, NoSkillComponentLog);
            return;
        }
        if (_spItemIcons.Count != _lbItemCounts.Count)
        {
            Log4NetManager.LogError(this, LengthMismatchLog);
            return;
        }
        // Empties all slots first, because the loop below may fill fewer than there are.
        foreach (var icon in _spItemIcons)
            icon.SpriteName = string.Empty;
        foreach (var count in _lbItemCounts)
            count.Text = string.Empty;
        // Counts the filled slots apart from the place in SkillList, so skipped skills leave no
        // gap. With a non-item, an item with 0 left and an item with 2 left, the third goes into
        // slot 0 as "x2".
        var next = 0;
        foreach (var slot in skills.SkillList)
        {
            // Items beyond the last slot are dropped without a log entry.
            if (next >= _spItemIcons.Count)
                break;
            if (slot.Category != SkillCategory.Item || slot.RemainCount <= 0)
                continue;
            if (ItemManager.Instance.FindItemInfo(slot.Id) is not { } item)
                continue;
            // The picture belongs to the skill behind the item, so an item whose skill can't be
            // found takes no slot.
            if (SkillManager.FindSkillInfo(ItemManager.GetSkillId(item)) is not { } skill)
                continue;
            _lbItemCounts[next].Text = "x" + slot.RemainCount.ToString(CultureInfo.InvariantCulture);
            _spItemIcons[next].SpriteName = skill.IconImageName;
            next++;
        }
    }

    private void SetTopRanks(IReadOnlyList<string> names)
    {
        _rankItem.SetActive(false);
        foreach (var name in names)
        {
            var copy = UIGameUtile.CreateObj(_rankItem, _rankGrid.Transform);
            if (copy != null && copy.GetBehaviour<UIGameResultEvent_TopRank>() is { } line)
                line.SetNickName(name);
        }
        // Lays out the grid once, after the last copy has been added.
        _rankGrid.Reposition();
    }

    private IEnumerator Pages(int rank)
    {
        var reenter = SurvivalResultRules.IsReenter;
        // The sound name is built from the rank: rank 3 asks for "sys_survival_rank_3".
        SoundManager.Instance.PlayEffectOrCheck(
            RankSoundPrefix + rank.ToString(CultureInfo.InvariantCulture),
            false,
            reenter
        );
        yield return Wait.Seconds(RankPageSeconds);
        _endEventObj.SetActive(false);
        _resultObj.SetActive(true);
        _resultTweensController.PlayForward();
        SoundManager.Instance.PlayEffectSound(AllKillSound, false);
        yield return Wait.Seconds(TopPageSeconds);
        // With no battle scene the highlight is skipped, but the window still hides.
        SceneController.IngameScene?.PlayHighlight();
        SetDisplay(false);
    }

    public void FillSample()
    {
        _lbRank.Text = "3";
        _lbTotalRank.Text = "12" + TotalRankSuffix;
        _endEventObj.SetActive(true);
        _resultObj.SetActive(false);
        string[] kept = ["item_repair", "item_power"];
        for (var i = 0; i < _lbItemCounts.Count; i++)
        {
            _lbItemCounts[i].Text =
                i < kept.Length ? "x" + (i + 1).ToString(CultureInfo.InvariantCulture) : string.Empty;
            _spItemIcons[i].SpriteName = i < kept.Length ? kept[i] : string.Empty;
        }
    }
}
