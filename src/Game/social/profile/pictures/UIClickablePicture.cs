using Velmorak.Engine.Templates;

namespace Velmorak.Social;

/// <summary>
/// A player's picture that knows whose it is: its address, the player's id, and which actions a click may
/// offer. The actions open screens of the profile and friends pages; until those are in the game a click
/// offers nothing.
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

    /// <summary>A click opens the player's profile: there is a player and the option allows it.</summary>
    public bool OpensProfile => UID != 0 && _option.HasFlag(InfoButtonType.Profile);

    public void SetURL(string? url) => URL = url ?? string.Empty;

    public void SetUID(long uid) => UID = uid;

    public void SetOption(InfoButtonType option) => _option = option;
}
