using Velmorak.Engine.Templates;

namespace Velmorak.Social;

/// <summary>
/// A player's picture that knows whose it is: its address, the player's id, and which actions a click may
/// offer. A tap on a picture that may open a profile shows that player's profile card.
/// </summary>
public sealed class UIClickablePicture : Behaviour
{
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

    /// <summary>The player shown; naming one lets a tap open the player's card.</summary>
    public void SetUID(long uid)
    {
        UID = uid;
        _enableProfileWindow = true;
    }

    /// <summary>For an owner that shows a player but wants no card on a tap.</summary>
    public void SetDisableProfileWindow() => _enableProfileWindow = false;

    public void SetOption(InfoButtonType option) => _option = option;

    /// <summary>
    /// The tap: when the picture names a player and may open a profile, asks the server for that player and shows
    /// the friend card of the answer, whose homepage button leads on to the whole profile.
    /// </summary>
    public void OnClick()
    {
        if (!OpensProfile)
            return;
        var uid = UID;
        Network.Profile.Send.ShowProfile(
            (ulong)uid,
            reply =>
            {
                if (ProfileManager.ProfileOfReply(reply) is { } profile)
                    UIPopUp_Friend.Open<FriendItem_Info>(FriendParamOf(profile));
            }
        );
    }

    /// <summary>The friend card's parameters of a profile the server told.</summary>
    public static FriendUIParam FriendParamOf(VX.Net.NetPlayerProfile profile) =>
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
            .Build();
}
