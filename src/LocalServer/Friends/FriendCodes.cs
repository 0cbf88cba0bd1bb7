/*
 * Supplies the numbers FriendStore returns for refused or completed requests, approvals, removals
 * and group changes.
 */
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends;

/// <summary>The result codes of the friend routes, as the client's network error table names them.</summary>
public static class FriendCodes
{
    public const int Ok = ResultCodes.Ok;
    public const int InvalidParameter = ResultCodes.InvalidParameter;
    public const int Duplicate = ResultCodes.Duplicate;
    public const int NotExist = ResultCodes.NotExist;
    /// <summary>
    /// CreateGroup returns this at 20 owned groups, or when 20 chosen friends plus the owner make
    /// 21.
    /// </summary>
    public const int Full = 17;
    public const int NoPermission = 19;
    public const int FullRequestedFriend = 118;
    public const int OverMyFriendCount = 119;
    public const int OverFriendCount = 120;
    /// <summary>
    /// CreateGroup also returns this when a chosen member is not a friend.
    /// </summary>
    public const int NotFoundPlayer = 121;
    public const int CannotFriendMyself = 122;
    public const int AlreadyFriend = 141;
    public const int NotExistFriendRequest = 142;
}
