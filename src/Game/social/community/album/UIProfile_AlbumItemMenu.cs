/*
 * Offers the actions that fit one album slot and carries them out. Show rebuilds the buttons for
 * the slot, and each click runs its action through SetButtonEvent, which closes the menu unless a
 * comment has still to be typed; OnKeyboardDone ends that case. Picking a photo goes on through
 * OnGetCropImageByMyGallery to the upload. Changes to photos end by asking the current album
 * window to read the album again, while comment replies go to PhotoReplies.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The owner's menu on one album slot: register a photo in an empty slot; on a photo, make it the main one,
/// replace or delete it, and write, change or delete its comment. Each button does its work and closes the menu.
/// </summary>
public sealed class UIProfile_AlbumItemMenu : Behaviour
{
    /// <summary>
    /// The values are indexes into _buttons, so the bound buttons must stand in this same order.
    /// </summary>
    public enum Type_ButtonName
    {
        Regist_Photo = 0,
        MainPhoto_Set = 1,
        Photo_Change = 2,
        Photo_Delete = 3,
        Comment_Regist = 4,
        Comment_Change = 5,
        Comment_Delete = 6,
    }

    public const int MainSetString = 11198;
    public const string MainSetText = "대표 사진으로 등록되었습니다.";
    public const int MainFailString = 11199;
    public const string MainFailText = "대표 사진 등록에 실패했습니다.";
    public const int RemovedString = 11192;
    public const string RemovedText = "삭제되었습니다.";
    public const int RegisteredString = 619;
    public const string RegisteredText = "사진이 등록되었습니다.";

    /// <summary>Slots of the first row open the menu under them, the others above.</summary>
    public const int FirstRowSlots = 5;
    public const float BelowOffset = 200f;
    public const float AboveOffset = 120f;
    public const float ButtonHeight = 64f;

    [Bound]
    private SceneObject _grid = null!;

    [Bound]
    private UIButton[] _buttons = [];

    [Bound]
    private UIInput _keyboard = null!;

    /// <summary>
    /// Kept after Close, since OnKeyboardDone reads the slot's photo from it; the next Show
    /// replaces it.
    /// </summary>
    private UIProfile_AlbumItem? _albumItem;
    /// <summary>
    /// The serial of the photo being replaced, or 0 when a new one is registered.
    /// </summary>
    private long _changePhotoSerial;

    public UIProfile_AlbumItem? AlbumItem => _albumItem;

    public bool Shown(Type_ButtonName type) => _buttons[(int)type].SceneObject.ActiveSelf;

    public bool IsEnabled(Type_ButtonName type) => _buttons[(int)type].IsEnabled;

    public void Show(UIProfile_AlbumItem albumItem)
    {
        _albumItem = albumItem;
        var photo = albumItem.PhotoInfo;
        var main = ProfileManager.IsMainPhoto(photo.serial_code);
        // The buttons are shared by all slots. Without clearing, a click would also run the
        // actions left from the slot shown before.
        foreach (var button in _buttons)
        {
            button.ClickList.Clear();
            button.SceneObject.SetActive(false);
        }
        // Hides a comment line left open for another slot, whose text would otherwise be submitted
        // for this one.
        _keyboard.SceneObject.SetActive(false);
        if (!albumItem.IsRegist)
            SetButtonEvent(Type_ButtonName.Regist_Photo, () => PickPhoto(0));
        else
        {
            SetButtonEvent(Type_ButtonName.Photo_Change, () => PickPhoto(photo.serial_code));
            SetButtonEvent(Type_ButtonName.Photo_Delete, () => DeletePhoto(photo.serial_code));
            var set = SetButtonEvent(
                Type_ButtonName.MainPhoto_Set,
                main ? () => { } : () => SetMainPhoto(photo.serial_code)
            );
            // Must follow SetButtonEvent, which enables the button. On the main photo it stays
            // visible but cannot be pressed.
            set.IsEnabled = !main;
            if (string.IsNullOrEmpty(photo.comment))
                SetButtonEvent(Type_ButtonName.Comment_Regist, () => OpenKeyboard(""));
            else
            {
                SetButtonEvent(Type_ButtonName.Comment_Change, () => OpenKeyboard(photo.comment ?? ""));
                SetButtonEvent(Type_ButtonName.Comment_Delete, () => SendComment(photo, ""));
            }
        }
        // Counted after the buttons are set, as the height above the slot depends on it.
        var shown = _buttons.Count(b => b.SceneObject.ActiveSelf);
        var slot = albumItem.Transform.LocalPosition;
        // Slots 0 to 4 put the menu 200 below the slot. From slot 5 on it rises with its buttons:
        // a photo without a comment shows four, so 120 + 4 * 64 = 376 above; an empty slot shows
        // one, so 184.
        var y = albumItem.SlotNum < FirstRowSlots ? slot.Y - BelowOffset : slot.Y + AboveOffset + ButtonHeight * shown;
        Transform.LocalPosition = new Vector3(slot.X, y, 0);
        SceneObject.SetActive(true);
        _grid.SetActive(true);
        // Laid out last, when it is settled which buttons show.
        _grid.GetBehaviour<UIGrid>()?.Reposition();
    }

    /// <summary>A button's one action, then the menu closes; the button shows.</summary>
    public UIButton SetButtonEvent(Type_ButtonName type, Action action)
    {
        var button = _buttons[(int)type];
        button.IsEnabled = true;
        button.ClickList.Add(
            new EventDelegate(() =>
            {
                action();
                // Both comment buttons only open the input line, so the menu stays until
                // OnKeyboardDone has the text.
                if (type is not (Type_ButtonName.Comment_Regist or Type_ButtonName.Comment_Change))
                    Close();
            })
        );
        button.SceneObject.SetActive(true);
        return button;
    }

    public void OnClickBG() => Close();

    public void Close()
    {
        // Takes the outline off the slot that the album window put on when it opened the menu.
        _albumItem?.SetSelect(false);
        SceneObject.SetActive(false);
    }

    private void PickPhoto(long serial)
    {
        // Stored before the pick starts, because the pick's callback receives just the texture.
        _changePhotoSerial = serial;
        PhotoPick.Start(OnGetCropImageByMyGallery);
    }

    public void OnGetCropImageByMyGallery(Texture texture)
    {
        // Copied, so that another pick started during the upload cannot change what this upload's
        // callback does.
        var serial = _changePhotoSerial;
        PictureController.Instance.UploadIMG(
            texture,
            serial,
            record =>
            {
                Message(GameStrings.GetOr(RegisteredString, RegisteredText));
                var manager = ProfileManager.Instance;
                // A new photo becomes the focused one. A replaced photo that is the main one is
                // registered as main again under the serial of the uploaded record; of that
                // request only a failure is reported.
                if (serial == 0)
                    manager.FocusPhotoInfo = record;
                else if (manager.MainPhotoInfo is { } main && main.serial_code == record.serial_code)
                    ProfileManager.Instance.RequestChangeMainPhoto(
                        record.serial_code,
                        reply =>
                        {
                            var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
                            if (code != 1)
                                Message(
                                    string.Format(
                                        CultureInfo.InvariantCulture,
                                        "대표이미지 등록 실패, ResultCode : {0}",
                                        code
                                    )
                                );
                        }
                    );
                // Current is null once the album window is hidden, and then no request is sent.
                UIProfile_PhotoAlbum.Current?.RequestRefresh();
            }
        );
    }

    private static void SetMainPhoto(long serial) =>
        ProfileManager.Instance.RequestChangeMainPhoto(
            serial,
            reply =>
            {
                var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
                // Code 1 is success. Otherwise the suffix is joined to the failure text before
                // formatting, so that the code can be filled in.
                Message(
                    code == 1
                        ? GameStrings.GetOr(MainSetString, MainSetText)
                        : string.Format(
                            CultureInfo.InvariantCulture,
                            GameStrings.GetOr(MainFailString, MainFailText) + PhotoReplies.CodeSuffix,
                            code
                        )
                );
                // Runs after a failure too, so the slots show what the server holds.
                UIProfile_PhotoAlbum.Current?.RequestRefresh();
            }
        );

    private static void DeletePhoto(long serial) => ProfileManager.RequestDeletePhoto(serial, OnRequestDeletePhoto);

    public static void OnRequestDeletePhoto(System.Text.Json.Nodes.JsonObject reply)
    {
        // When OnRemove returns false, neither the toast nor the refresh follows.
        if (!PhotoReplies.OnRemove(reply))
            return;
        Message(GameStrings.GetOr(RemovedString, RemovedText));
        // The focus is emptied so that it cannot go on pointing at the deleted photo.
        ProfileManager.Instance.FocusPhotoInfo = ProfileManager.CreateEmptyPhotoInfo();
        UIProfile_PhotoAlbum.Current?.RequestRefresh();
    }

    private void OpenKeyboard(string comment)
    {
        _keyboard.Value = comment;
        _keyboard.SceneObject.SetActive(true);
        _keyboard.IsSelected = true;
    }

    /// <summary>The comment line's submit: the typed text once, refused with a toast for emoji or a forbidden word.</summary>
    public void OnKeyboardDone()
    {
        // The line is hidden as soon as its text is taken, so a second submit of the same text
        // stops here.
        if (_albumItem is not { } slot || !_keyboard.SceneObject.ActiveSelf)
            return;
        var text = _keyboard.Value;
        _keyboard.SceneObject.SetActive(false);
        var photo = slot.PhotoInfo;
        // Unchanged text sends no request. A null comment equals an empty one, so submitting
        // nothing on a photo without a comment just closes the menu.
        if (string.Equals(text, photo.comment ?? "", StringComparison.Ordinal))
        {
            Close();
            return;
        }
        // Emoji are checked first, so a text with both faults gets one toast, the emoji one. For
        // IsValidSlang, true is the refusing answer.
        if (StringFilter.IsContainsEmoji(text))
            SimpleMessageWindow.SetMsg(
                Korean.ReplaceJosa(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        GameStrings.GetOr(
                            UIProfileCommunity_WritingPopup.EmojiString,
                            UIProfileCommunity_WritingPopup.EmojiText
                        ),
                        GameStrings.GetOr(
                            UIProfileCommunity_WritingPopup.EmojiWordString,
                            UIProfileCommunity_WritingPopup.EmojiWordText
                        )
                    )
                ),
                CommunityTexts.ToastSeconds
            );
        else if (StringFilter.IsValidSlang(text))
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(91074, "사용할 수 없는 단어가 포함되어 있습니다."),
                CommunityTexts.ToastSeconds
            );
        else
            SendComment(photo, text);
        // Closes after a refusal as well; the owner opens the menu again to retry.
        Close();
    }

    /// <summary>
    /// The photo goes along to the reply handler, since the menu may be showing another slot by
    /// then.
    /// </summary>
    private static void SendComment(NetProfilePictureInfo photo, string comment) =>
        ProfileManager.RequestChangeComment(photo.serial_code, comment, reply => PhotoReplies.OnComment(photo, reply));

    private static void Message(string text) => PhotoReplies.Show(text);
}
