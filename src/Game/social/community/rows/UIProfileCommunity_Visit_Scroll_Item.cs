/*
 * Draws one visit record as a list row and carries its two actions, answering and deleting.
 * SetInfo has to run first, since it stores the record, the owner's uid and the parent index that
 * the click handlers work from. An answer goes through the writing popup of the wall on screen; a
 * delete passes through AskDelete, and its reply closes the popup and refreshes the wall.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// One row of the visits: a visit post, or the wall owner's reply under one, set in at the child anchor. Its
/// writer may delete it; the owner answers top-level posts from it.
/// </summary>
public sealed class UIProfileCommunity_Visit_Scroll_Item : CommunityRowBase
{
    public static readonly SkiaSharp.SKColor SecretColor = new(0xff, 0x5a, 0x4d);
    public static readonly SkiaSharp.SKColor TextColor = new(0xff, 0xf6, 0xe0);

    [Bound]
    private SceneObject _community_item = null!;

    [Bound]
    private SceneObject _parent_position = null!;

    [Bound]
    private SceneObject _child_position = null!;

    [Bound]
    private SceneObject _btn_writing = null!;

    private NetCommunityVisit? _itemInfo;
    private long _ownerUid;
    private string _idx = "";

    public NetCommunityVisit? ItemInfo => _itemInfo;

    public bool WritingShown => _btn_writing.ActiveSelf;

    public void SetInfo(NetCommunityVisit record)
    {
        _itemInfo = record;
        _ownerUid = record.owner_uid;
        _idx = record.parent_idx ?? "";
        SetDepthPosition(record.depth);
        SetPlayerIcon(record.reg_uid, record.picture, Sex.Blind);
        var local = LocalUid;
        _btn_delete.SetActive(record.reg_uid == local);
        // When owner 5 looks at a depth 0 visit written by 7, this button shows and delete stays
        // hidden, because 7 is not the local uid.
        _btn_writing.SetActive(ProfileManager.Instance.IsMine && record.depth == 0);
        SetWriter(record.name, record.clan_name, record.reg_date);
        // The secret notice needs both conditions: a secret post that arrives with content is
        // drawn like any other.
        if (string.IsNullOrEmpty(record.content) && record.permission == CommunityPermission.Secret)
        {
            _lb_comment_default.Text = GameStrings.GetOr(
                CommunityTexts.SecretPostString,
                CommunityTexts.SecretPostText
            );
            _lb_comment_default.Color = SecretColor;
            SetMessageType(false);
            SetEmoticon(0);
            return;
        }
        var info = new UIProfile_Community.CommunityItemInfo(record.content);
        // Set on each normal draw, or a row that last showed a secret post would keep SecretColor.
        _lb_comment_default.Color = TextColor;
        SetMessage(info.Message);
        SetMessageType(info.EmoticonIndex != 0);
        SetEmoticon(info.EmoticonIndex);
    }

    public SkiaSharp.SKColor CommentColor => _lb_comment_default.Color;

    public void SetDepthPosition(int depth)
    {
        // Any depth other than 0 uses the child anchor, so deeper levels are not set in further.
        var anchor = depth != 0 ? _child_position : _parent_position;
        _community_item.Transform.SetParent(anchor.Transform, false);
        _community_item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public void OnClickAddCommunity()
    {
        if (UIProfile_Community.Current?.WritingPopup is not { } popup)
            return;
        popup.Open(UIProfileCommunity_WritingPopup.CommunityWritingType.reply_visit);
        popup.SetCurrentIdx(_idx);
        popup.SetWritingPopupUid(_ownerUid);
    }

    public void OnClickDelete()
    {
        if (_itemInfo is not { } visit)
            return;
        // The lambda holds the record read at the click, so binding the row to another visit
        // meanwhile does not change which one is deleted.
        AskDelete(() =>
            Network.Community.Send.DelPlayerVisit(
                visit.owner_uid,
                visit.parent_idx ?? "",
                visit.child_idx ?? "",
                _ =>
                {
                    ClosePopup();
                    RefreshWall();
                }
            )
        );
    }
}

/// <summary>The permission byte of a post: public by default, or secret.</summary>
public static class CommunityPermission
{
    public const byte Public = 3;
    public const byte Secret = 2;
}
