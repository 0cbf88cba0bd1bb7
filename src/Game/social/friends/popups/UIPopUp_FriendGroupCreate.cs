/*
 * Lets the player name a new friend group and choose its members. OpenPopup raises the shared
 * popup and refreshes the embedded list, whose selection feeds the count label. OnClickBtnCreate
 * checks the name and the selection, asks for confirmation, and only on a yes does Create send the
 * request. The reply refreshes the Friend tab's group list and closes the popup.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>Makes a friend group: a name and the friends chosen from the list below it.</summary>
public sealed class UIPopUp_FriendGroupCreate : UIPopupWindow<UIPopUp_FriendGroupCreate>, IGallerySample
{
    public const string CountFormat = "({0} / {1})";
    public const int AskString = 91094;
    public const int NoNameString = 91095;
    public const int NoFriendString = 91096;
    public const int CreatedString = 91097;

    [Bound]
    private UIGameFriend_FriendGroupCreate _friendGroupCreate = null!;

    [Bound]
    private UILabel _lbl_select_count = null!;

    [Bound]
    private UIInput _ipt_group_name = null!;

    public UIGameFriend_FriendGroupCreate List => _friendGroupCreate;

    public string SelectCountText => _lbl_select_count.Text;

    public UIInput NameInput => _ipt_group_name;

    protected override void OnCreate()
    {
        base.OnCreate();
        FriendScreens.RaiseAboveScreens(this);
    }

    public static UIPopUp_FriendGroupCreate? OpenPopup()
    {
        if (Instance is not { } popup)
            return null;
        popup.OpenPanelSort(FriendScreens.OpenFriendTab);
        popup.RefreshWindow();
        return popup;
    }

    public override void RefreshWindow()
    {
        // The list is refreshed before the count, which is read from its selection.
        _friendGroupCreate.RefreshWindow();
        RefreshSelectCount();
    }

    /// <summary>The chosen rows, the own among them; 1 while the list has no rows yet.</summary>
    public void RefreshSelectCount()
    {
        // The 1 stands for the player, who counts as a member before there are rows to read.
        var selected = _friendGroupCreate.GetSelectedFriendInfos()?.Count ?? 1;
        _lbl_select_count.Text = string.Format(
            CultureInfo.InvariantCulture,
            CountFormat,
            selected,
            FriendManager.FriendGroupCountMax
        );
    }

    public void UpdateSelectCount() => RefreshSelectCount();

    /// <summary>
    /// Asks before making the group. A blank name and a group of the player alone never reach the server,
    /// which would refuse both.
    /// </summary>
    public void OnClickBtnCreate()
    {
        var name = _ipt_group_name.Value.Trim();
        if (name.Length == 0)
        {
            Toast(NoNameString, "그룹 이름을 입력해 주세요.");
            return;
        }
        var chosen = _friendGroupCreate.GetSelectedFriendInfos();
        // The player's own row is among the chosen, so a count above zero proves nothing; at least
        // one row must belong to somebody else.
        if (chosen is null || !chosen.Exists(f => !PlayerManager.Instance.IsMyPlayer(f.profile.uid)))
        {
            Toast(NoFriendString, "그룹에 넣을 친구를 골라 주세요.");
            return;
        }
        // Name and uids are taken before the question is asked, so a yes creates the group as it
        // stood when the button was pressed.
        var uids = _friendGroupCreate.GetSelectedFreindUIDs();
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.GetOr(AskString, "그룹을 만드시겠습니까?"),
            string.Empty,
            yes =>
            {
                if (yes)
                    Create(name, uids);
            },
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
    }

    private void Create(string name, string uids) =>
        Network.Friend.Send.CreateFriendGroup(
            name,
            uids,
            reply =>
            {
                // Only the toast depends on success. The group list is refreshed and the popup
                // closed after a refusal too.
                if (Network.Friend.Receive.IsOk(reply))
                    Toast(CreatedString, "그룹을 만들었습니다.");
                FriendScreens.OpenFriendTab?.GetChild<UIGameFriend_FriendGroup>()?.RefreshWindow();
                // The reply arrives later, when the popup may already have been destroyed.
                if (this != null)
                    Quit();
            }
        );

    private static void Toast(int id, string fallback) =>
        SimpleMessageWindow.SetMsg(GameStrings.GetOr(id, fallback), GameLobbyManager.ToastSeconds);

    public void FillSample()
    {
        _ipt_group_name.Value = "Weekend crew";
        // Written directly instead of through RefreshSelectCount, which would count the list's
        // real selection and not the sample's 3.
        _lbl_select_count.Text = string.Format(
            CultureInfo.InvariantCulture,
            CountFormat,
            3,
            FriendManager.FriendGroupCountMax
        );
        FriendSamples.FillList(_friendGroupCreate, FriendSamples.CreateRows());
    }
}
