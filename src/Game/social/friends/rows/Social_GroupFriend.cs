/*
 * Shows a friend group as a list row. InitializeItem builds the parameters from the group record,
 * attaches the touch and refresh actions, and passes them to the group presenter.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>One of the player's friend groups: its name and how many of its members are online.</summary>
public sealed class Social_GroupFriend(NetFriendGroup info) : IScrollSet, IIncludeNetFriendGroup
{
    /// <summary>
    /// Online members come first, then the total: 3 online of 12 gives "(3 / 12)".
    /// </summary>
    public const string CountFormat = "({0} / {1})";

    private readonly NetFriendGroup _info = info;

    public NetFriendGroup GetNetFriendGroup() => _info;

    /// <summary>
    /// The type must match exactly; asking for a base type or interface of the record gives null.
    /// </summary>
    public T? GetInfo<T>()
        where T : class => typeof(T) == typeof(NetFriendGroup) ? _info as T : null;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        // A row object without a UIFriendItem is left untouched.
        if (row.GetBehaviour<UIFriendItem>() is not { } item)
            return;
        var param = FriendManager
            .Instance.CreateBuilder()
            .SetUID(_info.owner_uid)
            .SetGroupIndex(_info.friend_group_idx ?? "")
            .SetName(_info.group_name ?? "")
            .SetPicture(_info.owner_picture ?? "")
            .SetCount(
                string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    CountFormat,
                    _info.online_count,
                    _info.total_count
                )
            )
            .Build();
        var group = _info;
        param.SelectFunc = () => UIPopUp_FriendGroupInfo.Open(group);
        // RefreshPopup is static and ignores the record type, so the type argument only serves to
        // name the generic class.
        param.RefreshFunc = SocialPlayerRow<NetPlayerBrief>.RefreshPopup;
        item.SetInfo<FriendItem_GroupFriend>(param);
    }
}
