using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The heart record tab: the players given hearts, with the hearts given each, a page at a time.</summary>
public sealed class UIHeartFriend_HeartRecord : UIFriendViewBase
{
    public override FriendManager.Type_FriendList FriendType => FriendManager.Type_FriendList.HeartRecord;

    public override void ScrollUpdatePacket(int offset, bool isSort) =>
        Network.Friend.Send.GetStars(
            offset,
            FriendManager.RequestCount,
            PageReply(Network.Friend.Receive.OnGetStar, FriendRows.Stars, isSort, totalKey: "totalFollows")
        );

    /// <summary>Redraws the rows shown, after a heart changed what they count.</summary>
    public void RefreshCardWindow()
    {
        if (_scrollItems is { Count: > 0 })
            Fill(FriendRows.Stars(), false);
    }
}

/// <summary>A player the player has given hearts to.</summary>
public sealed class Social_StarItem(NetSeasonStarPlayer info) : SocialPlayerRow<NetSeasonStarPlayer>(info)
{
    protected override void AddParams(FriendManager.ParamBuilder builder) =>
        builder.SetHeartPoint(_info.gived_heart_point);

    protected override void Show(UIFriendItem item, FriendUIParam param) => item.SetInfo<FriendItem_HeartRecord>(param);
}

/// <summary>A row of the heart record: the player, the hearts given, and another heart.</summary>
public sealed class FriendItem_HeartRecord : AFriendItem
{
    public const int GivenString = 91064;

    public override void RefreshWindow()
    {
        SetPicture();
        SetLevel();
        SetName();
        SetSelectEvent();
        SetBackground();
        SetCount(GameStrings.Format(GivenString, "보낸 하트 {0}", ParamInfo.HeartPoint));
        SetBtnGiveHeart();
    }

    public override void OnClickBtnGiveHeart() =>
        HeartActions.GiveHeart(
            ParamInfo.UserId,
            () =>
            {
                if (
                    FriendScreens.OpenFriendTab?.HeartWindow?.UIHeartFriend?.GetTab<UIHeartFriend_HeartRecord>() is
                    { } record
                )
                    record.RefreshCardWindow();
            }
        );
}
