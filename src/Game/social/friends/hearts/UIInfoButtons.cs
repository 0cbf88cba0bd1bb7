/*
 * Keeps one shared menu that is filled and moved for whichever player was touched. The static
 * SetUID obtains the instance, creating it if needed, stores the uid and shows the menu, then lets
 * SetOption switch the buttons and place the grid beside the pointer. The button handlers act on
 * the stored uid and close the menu themselves. Because the place comes from the pointer's
 * position at that moment, the call belongs to the handling of the touch.
 */
using System.Numerics;
using Velmorak.Engine;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A small floating menu of actions on another player (profile, add friend, a heart, whisper) next to the point
/// touched, opening towards the screen's centre. One lives for the run, under the static windows.
/// </summary>
public sealed class UIInfoButtons : UIBaseWindow, IGallerySample
{
    public void FillSample()
    {
        _uid = 1;
        SetOption(
            InfoButtonType.profile | InfoButtonType.addFriend | InfoButtonType.sendHeart | InfoButtonType.sendWhisper
        );
    }

    public const string Key = "friends/UIInfoButtons";
    public const string NullError = "UIInfoButtons is Null";
    public const string CountError = "button count error";
    public const int Offset = 100;

    /// <summary>
    /// The bit position of each flag is the index of its button in Buttons, so both must keep the
    /// same order.
    /// </summary>
    [Flags]
    public enum InfoButtonType
    {
        none = 0,
        profile = 1,
        addFriend = 2,
        sendHeart = 4,
        sendWhisper = 8,
    }

    private static UIInfoButtons? _instance;

    [Bound]
    private SceneObject _btn_profile = null!;

    [Bound]
    private SceneObject _btn_add_friend = null!;

    [Bound]
    private SceneObject _btn_send_heart = null!;

    [Bound]
    private SceneObject _btn_send_whisper = null!;

    [Bound]
    private SceneObject _pivot = null!;

    [Bound]
    private UIGrid _grid = null!;

    private long _uid;

    public long Uid => _uid;

    private SceneObject[] Buttons => [_btn_profile, _btn_add_friend, _btn_send_heart, _btn_send_whisper];

    /// <summary>
    /// Takes a single flag: sendHeart is 4, which has two trailing zeros, so index 2, the heart
    /// button, is read.
    /// </summary>
    public bool IsShown(InfoButtonType button) =>
        Buttons[System.Numerics.BitOperations.TrailingZeroCount((int)button)].ActiveSelf;

    private static UIInfoButtons? Instance
    {
        get
        {
            // Made on first use and again whenever the held one is null; the cast gives null for
            // another kind of window, which callers must handle.
            if (_instance == null)
                _instance =
                    UIManager.Instance.CreateWindowUI(Key, UIManager.Instance.UIStaticRepository, false)
                    as UIInfoButtons;
            return _instance;
        }
    }

    public static void SetEnable(bool enable)
    {
        if (Instance is { } menu)
            menu.SetDisplay(enable);
        else
            LogManager.Instance.LogError(NullError);
    }

    /// <summary>Shows the buttons of the option for a player; nothing for no player or no button.</summary>
    public static UIInfoButtons? SetUID(long uid, InfoButtonType option)
    {
        // Checked before Instance is read, so an empty request does not create the menu.
        if (uid == 0 || option == InfoButtonType.none)
            return null;
        if (Instance is not { } menu)
        {
            LogManager.Instance.LogError(NullError);
            return null;
        }
        menu.SetUID(uid);
        menu.SetOption(option);
        return menu;
    }

    public void SetUID(long uid)
    {
        SetDisplay(true);
        _uid = uid;
    }

    public void SetOption(InfoButtonType option)
    {
        var buttons = Buttons;
        // Every button is set, so none stays on from the last player: option 5 shows indexes 0 and
        // 2 and hides 1 and 3.
        for (var i = 0; i < buttons.Length; i++)
            buttons[i].SetActive(((int)option & (1 << i)) != 0);
        var screen = Runtime.Current.Host.Screen;
        var (corner, point) = GetLimitPosition(
            Runtime.Current.Input.PointerPosition,
            new Vector2(screen.Width, screen.Height)
        );
        _grid.Pivot = corner;
        if (UICamera.Main is { } camera)
            _pivot.Transform.Position = camera.ScreenToWorld(point);
        // Runs last so that the layout uses the buttons and the corner just set.
        _grid.Reposition();
    }

    /// <summary>
    /// Where the menu opens for a touch (screen pixels, origin at the bottom left): beside the touch towards the
    /// centre, kept a margin inside the screen's edges.
    /// </summary>
    public static (UIPivot Corner, Vector2 Point) GetLimitPosition(Vector2 touch, Vector2 screen)
    {
        // On a 1000 by 2000 screen a touch at (20, 1990) is left and top, giving TopLeft and the
        // point (120, 1890), which the margins of 150 and 200 pull to (150, 1800). A touch exactly
        // on a centre line counts as left or bottom.
        var right = touch.X > screen.X / 2;
        var top = touch.Y > screen.Y / 2;
        var corner = (right, top) switch
        {
            (true, true) => UIPivot.TopRight,
            (true, false) => UIPivot.BottomRight,
            (false, true) => UIPivot.TopLeft,
            _ => UIPivot.BottomLeft,
        };
        var point = new Vector2(touch.X + (right ? -Offset : Offset), touch.Y + (top ? -Offset : Offset));
        var mx = (int)(screen.X * 0.15f);
        var my = (int)(screen.Y * 0.1f);
        point.X = Math.Clamp(point.X, mx, screen.X - mx);
        point.Y = Math.Clamp(point.Y, my, screen.Y - my);
        return (corner, point);
    }

    public void OnBTNShowProfile()
    {
        Quit();
        FriendActions.ShowProfile(_uid);
    }

    public void OnBTNAddFriend()
    {
        var uid = _uid;
        FriendActions.Request(uid, GameStrings.GetOr(AFriendItem.RequestMessageString, "친구해요~~^^"), null);
        SetDisplay(false);
    }

    public void OnBTNSendHeart()
    {
        HeartActions.GiveHeart(_uid);
        SetDisplay(false);
    }

    /// <summary>Whispers the player by the name its last line in the chat's current tab carries.</summary>
    public void OnBTNSendWhisper()
    {
        if (_uid != 0 && FriendActions.CanWhisper)
        {
            var chat = ChattingSystem.Instance;
            var uid = (ulong)_uid;
            // The first line with this uid supplies the name; with no such line nothing is
            // whispered and the menu only hides.
            if (chat.GetChatInfos(chat.ChattingTabState.State)?.Elements.FirstOrDefault(c => c.GUID == uid) is { } line)
                FriendActions.Whisper(_uid, line.NickName ?? string.Empty);
        }
        SetDisplay(false);
    }
}
