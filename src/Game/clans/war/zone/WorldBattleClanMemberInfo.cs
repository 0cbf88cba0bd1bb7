/*
 * Draws one player of a zone as either a ranked profile or the no-clan line. RefreshWindow hides
 * both blocks, picks one by the local player's membership, and finds the place in the zone model's
 * ClanMembers, so that list must be filled before the row is drawn.
 */
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// One player of the own clan in a zone: the place by score, the picture that opens the profile, the name and
/// the score; or, for a player outside any clan, the line saying so.
/// </summary>
public sealed class WorldBattleClanMemberInfo : UIBaseWindow
{
    public const string InitializeError = "Error Initialize WorldBattleClanMemberInfo";
    public const string SetInfoError = "Error SetInfo";
    public const string ThumbnailError = "Error SetThumbnail";

    [Bound(Optional = true)]
    private UICommunity_Thumbnail? _thumbnail;

    [Bound(Optional = true)]
    private SceneObject? _not_clan;

    [Bound(Optional = true)]
    private SceneObject? _has_clan;

    /// <summary>
    /// The last player accepted by RefreshWindow; a null member or a missing part leaves the
    /// earlier one here.
    /// </summary>
    public NetClanBattlePlayer? PlayerInfo { get; private set; }

    public UICommunity_Thumbnail? Thumbnail => _thumbnail;

    public bool IsNotClanShown => _not_clan?.ActiveSelf == true;

    public bool IsHasClanShown => _has_clan?.ActiveSelf == true;

    public void RefreshWindow(NetClanBattlePlayer? member)
    {
        if (_thumbnail == null || _not_clan == null || _has_clan == null)
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        // Both are hidden before the null check, so a null member leaves the row empty instead of
        // showing the previous player.
        _not_clan.SetActive(false);
        _has_clan.SetActive(false);
        if (member is null)
        {
            Log4NetManager.LogError(this, SetInfoError);
            return;
        }
        PlayerInfo = member;
        if (!ClanManager.Instance.IsJoinClan)
        {
            _not_clan.SetActive(true);
            return;
        }
        _has_clan.SetActive(true);
        var members = WorldBattleManager.Instance.ZoneInfo.ClanMembers;
        var uid = member.profile.uid;
        // The place is the position in the list, which is not sorted here and must come in score
        // order. The first entry gives 0 + 1 = 1; a player not in the list gives -1 + 1 = 0.
        var place = members.FindIndex(m => m.profile.uid == uid) + 1;
        _thumbnail.SetRank(place);
        _thumbnail.SetNickname(member.profile.name ?? string.Empty);
        _thumbnail.SetPoint(member.profile.score);
        _thumbnail.SetThumbnail(
            (ulong)uid,
            member.profile.picture,
            (Sex)member.profile.gender,
            UIClickablePicture.InfoButtonType.Profile,
            true
        );
    }
}
