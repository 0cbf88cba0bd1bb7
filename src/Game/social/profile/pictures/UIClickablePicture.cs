using System.Collections;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// A player's picture that knows whose it is: its address, the player's id, and which actions a click may
/// offer. A tap on a picture that may open a profile shows that player's profile card; holding it for
/// <see cref="LongPressSeconds"/> with the finger kept still shows it enlarged.
/// </summary>
public sealed class UIClickablePicture : Behaviour, IPointerClick, IPointerPress
{
    public const float LongPressSeconds = 1f;

    /// <summary>How far, squared in layout units, the finger may wander during a long press.</summary>
    public const float LongPressSlackSquared = 500f;

    private Routine? _pressing;

    // A press that opened the enlarged picture is not a tap as well when the finger comes up.
    private bool _longPressed;

    /// <summary>The actions a click on the picture may offer.</summary>
    [Flags]
    public enum InfoButtonType
    {
        None = 0,
        Profile = 1,
        AddFriend = 2,
        SendHeart = 4,
        SendWhisper = 8,
    }

    [Bound(Optional = true)]
    private InfoButtonType _option = InfoButtonType.Profile;

    public string URL { get; private set; } = string.Empty;

    /// <summary>The player whose picture this is; 0 for no player, when a click opens no profile.</summary>
    public long UID { get; private set; }

    public InfoButtonType Option => _option;

    private bool _enableProfileWindow;

    /// <summary>A click opens the player's profile: there is a player, the owner left the card on and the option allows it.</summary>
    public bool OpensProfile => UID != 0 && _enableProfileWindow && _option.HasFlag(InfoButtonType.Profile);

    public void SetURL(string? url) => URL = url ?? string.Empty;

    /// <summary>
    /// The score the list beside the picture shows for the player, on its arena (a ranking row's figure, which on
    /// the best-score board is the player's highest); the card a tap opens shows it in place of the player's
    /// current real-time score, so that the card agrees with the row. None until the owner gives one.
    /// </summary>
    public (ArenaMode Arena, int Score)? ListedScore { get; private set; }

    /// <summary>The player shown; naming one lets a tap open the player's card. A new player has no listed score.</summary>
    public void SetUID(long uid)
    {
        UID = uid;
        ListedScore = null;
        _enableProfileWindow = true;
    }

    /// <summary>The score the list shows beside the picture, on its arena; given after <see cref="SetUID"/>.</summary>
    public void SetListedScore(ArenaMode arena, int score) => ListedScore = (arena, score);

    /// <summary>For an owner that shows a player but wants no card on a tap.</summary>
    public void SetDisableProfileWindow() => _enableProfileWindow = false;

    public void SetOption(InfoButtonType option) => _option = option;

    /// <summary>
    /// The tap: when the picture names a player and may open a profile, asks the server for that player and shows
    /// the friend card of the answer, whose homepage button leads on to the whole profile.
    /// </summary>
    public void OnClick()
    {
        if (_longPressed)
        {
            _longPressed = false;
            return;
        }
        if (!OpensProfile)
            return;
        var uid = UID;
        ProfileManager.RequestProfileInfo(
            (ulong)uid,
            reply =>
            {
                if (ProfileManager.ProfileOfReply(reply) is { } profile)
                    UIPopUp_Friend.Open<FriendItem_Info>(FriendParamOf(profile, ListedScore));
            }
        );
    }

    /// <summary>
    /// A press starts the wait for the long press; a release ends it. The enlarged picture opens once the press
    /// has lasted a second with the finger within about 22 units of where it went down.
    /// </summary>
    public void OnPress(bool isPress)
    {
        if (_pressing is not null)
        {
            StopRoutine(_pressing);
            _pressing = null;
        }
        if (isPress)
        {
            _longPressed = false;
            _pressing = StartRoutine(WaitLongPress());
        }
    }

    private IEnumerator WaitLongPress()
    {
        var cameras = CameraManager.Instance;
        var start = cameras.GetTouchPosition();
        var held = 0f;
        while (held < LongPressSeconds)
        {
            yield return null;
            held += Runtime.Current.Time.UnscaledDeltaTime;
        }
        _pressing = null;
        var moved = (cameras.GetTouchPosition() - start) * cameras.CameraRatio;
        if (new Vector2(moved.X, moved.Y).LengthSquared() >= LongPressSlackSquared)
            yield break;
        _longPressed = true;
        UIExpandPicture.SetURL(URL, OutermostWindow());
    }

    // The window the picture shows in, as a whole: the outermost window around it, whose panels hold its pages.
    private UIBaseWindow? OutermostWindow()
    {
        UIBaseWindow? outermost = null;
        for (var at = Transform; at is not null; at = at.Parent)
            if (at.SceneObject.GetBehaviour<UIBaseWindow>() is { } window && window != null)
                outermost = window;
        return outermost;
    }

    /// <summary>
    /// The friend card's parameters of a profile the server told; with the score the list showed beside the
    /// picture, the card shows that score on its arena.
    /// </summary>
    public static FriendUIParam FriendParamOf(
        VX.Net.NetPlayerProfile profile,
        (ArenaMode Arena, int Score)? listed = null
    ) =>
        FriendManager
            .Instance.CreateBuilder()
            .SetUID(profile.uid)
            .SetName(profile.name ?? string.Empty)
            .SetLevel(Lobby.PlayerLevels.LevelOf(profile.exp))
            .SetGender(profile.gender)
            .SetAge(profile.birth)
            .SetMessage(profile.greeting ?? string.Empty)
            .SetPicture(profile.picture ?? string.Empty)
            .SetCountryCode(profile.country ?? string.Empty)
            .SetClanName(profile.clan_name ?? string.Empty)
            .SetScore(GameModeIds.Realtime, profile.score_realtime)
            .SetListedScore(listed)
            .Build();
}
