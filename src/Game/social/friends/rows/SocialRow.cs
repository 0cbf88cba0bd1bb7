using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>A record a social list shows: it names the player record of its row.</summary>
public interface IIncludeNetPlayerBrief
{
    NetPlayerBrief GetNetPlayerInfo();
}

public interface IIncludeNetFriendGroup
{
    NetFriendGroup GetNetFriendGroup();
}

/// <summary>
/// What every player row of the social lists shares: its record, the parameters every row builds from it, and
/// the friend popup its touch opens. Each kind says only which presenter shows it and what else it adds.
/// </summary>
public abstract class SocialPlayerRow<TRecord>(TRecord info) : IScrollSet, IIncludeNetPlayerBrief
    where TRecord : NetPlayerBrief
{
    protected readonly TRecord _info = info;

    public SocialPlayerRow<TRecord> Instance => this;

    public NetPlayerBrief GetNetPlayerInfo() => _info;

    /// <summary>The record as one of the types this row accepts; none otherwise.</summary>
    public virtual T? GetInfo<T>()
        where T : class => Accepts(typeof(T)) ? _info as T : null;

    protected virtual bool Accepts(Type type) => type == typeof(TRecord) || type == typeof(NetPlayerBrief);

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviour<UIFriendItem>() is not { } item)
            return;
        var builder = BaseParams(FriendManager.Instance.CreateBuilder());
        AddParams(builder);
        var param = builder.Build();
        param.SelectFunc = SelectAction(param);
        param.RefreshFunc = RefreshAction;
        Show(item, param);
    }

    protected FriendManager.ParamBuilder BaseParams(FriendManager.ParamBuilder builder)
    {
        var profile = _info.profile;
        return builder
            .SetAge(profile.birth)
            .SetUID(profile.uid)
            .SetName(profile.name ?? "")
            .SetLevel(PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(profile.exp))
            .SetGender(profile.gender)
            .SetMessage(profile.message ?? "")
            .SetPicture(profile.picture ?? "")
            .SetCountryCode(profile.country ?? "")
            .SetScore(GameModeIds.Classic, profile.high_character_score_classic)
            .SetScore(GameModeIds.Realtime, profile.high_character_score_realtime)
            .SetHeartPoint(profile.charm_point);
    }

    /// <summary>The row kind's own parameters beyond those every row builds.</summary>
    protected virtual void AddParams(FriendManager.ParamBuilder builder) { }

    protected virtual FriendManager.VoidDelegate? SelectAction(FriendUIParam param) =>
        () => UIPopUp_Friend.Open<FriendItem_Info>(param);

    protected virtual FriendManager.VoidDelegate RefreshAction => RefreshPopup;

    protected abstract void Show(UIFriendItem item, FriendUIParam param);

    /// <summary>Refreshes the friend popup when it is open.</summary>
    public static void RefreshPopup()
    {
        if (
            UIPopupWindow<UIPopUp_Friend>.IsInstance()
            && UIPopupWindow<UIPopUp_Friend>.Instance is { } popup
            && popup.IsOpen(false)
        )
            popup.RefreshWindow();
    }

    protected static FriendManager.ParamBuilder WithLastLogin(FriendManager.ParamBuilder builder, NetFriend friend) =>
        builder.SetLastLoginDate(friend.last_login_date, friend.online).SetPlace(friend.place);
}

/// <summary>The score slots of a friend record, by game mode number.</summary>
public static class GameModeIds
{
    public const int Realtime = 1;
    public const int Turn = 2;
    public const int Classic = 3;
}
