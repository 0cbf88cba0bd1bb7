/*
 * Fills and opens the reward panel from one hot-time record, and hands control back to the opener
 * when it closes. Show keeps the callback, resets the arena line, writes the texts and picture,
 * then activates the object; Quit runs the callback and deactivates it. The callback and the arena
 * line outlast a single showing, so each Show sets both anew.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>The panel of an item-reward hot time: its name, the reward's picture and "name x amount", and for a cube its arena.</summary>
public sealed class UIHotTime_ItemReward : UIBaseWindow, IGallerySample
{
    public const string ArenaFormat = "아레나 {0}";
    public const int ArenaString = 20119;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_reward = null!;

    [Bound]
    private UILabel _lbl_arena = null!;

    [Bound]
    private UISprite _spr_item_thumbnail = null!;

    private Action? _callback;

    public string NameText => _lbl_name.Text;

    public string RewardText => _lbl_reward.Text;

    public bool IsArenaShown => _lbl_arena.SceneObject.ActiveSelf;

    public string ArenaText => _lbl_arena.Text;

    public void Show(HotTimeInfo_ItemReward info, Action? callback)
    {
        _callback = callback;
        // Must come before the fill, which only ever turns the arena line on: without it, a cube's
        // line would stay under a later non-cube reward.
        Clear();
        _lbl_name.Text = info.Name;
        SetItemLabelAndThumbnail(info.RewardCategory, info.RewardID, info.RewardCount);
        SceneObject.SetActive(true);
    }

    public void SetItemLabelAndThumbnail(int reward_category, int reward_idx, int amount)
    {
        var category = (RewardCategory)reward_category;
        // A cube's number is its icon's.
        RewardLook.Picture(_spr_item_thumbnail, category, reward_idx, reward_idx);
        var name = RewardLook.Name(category, reward_idx, reward_idx);
        if (category == RewardCategory.Cube)
        {
            // The arena is read from the player's record at this moment, not from the hot time;
            // with ArenaFormat, 3 gives "아레나 3".
            _lbl_arena.Text = string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.GetOr(ArenaString, ArenaFormat),
                PlayerManager.Instance.GetMyHighArena()
            );
            _lbl_arena.SceneObject.SetActive(true);
        }
        _lbl_reward.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(UIAttendanceCheckConfirmWindow.ReceivedString, UIAttendanceCheckConfirmWindow.DescFormat),
            name,
            amount
        );
    }

    public void Clear() => _lbl_arena.SceneObject.SetActive(false);

    public override void Quit()
    {
        var callback = _callback;
        // Emptied before the call, so a Quit made from inside the callback, or a second one later,
        // does not run it again.
        _callback = null;
        callback?.Invoke();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The sample's category is not a cube, so the arena line stays hidden.
    /// </summary>
    public void FillSample() =>
        Show(
            new HotTimeInfo_ItemReward(
                1,
                Type_HotTime.ItemReward,
                "Weekend hot time",
                default,
                default,
                (int)RewardCategory.Cring,
                0,
                500,
                true
            ),
            null
        );
}
