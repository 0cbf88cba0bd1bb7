using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>One player card of a team panel: the name, the unit's portrait and a frame in the team's colour.</summary>
public sealed class UIBattleroomTeamPlayer : Behaviour
{
    [Bound]
    private SceneObject _empty = null!;

    [Bound]
    private UILabel _lbl_nickname = null!;

    [Bound]
    private UISprite _spr_character_thumbnail = null!;

    [Bound]
    private UISprite _spr_character_outline = null!;

    public bool IsInit { get; private set; }

    public PlayerInfo? PlayerInfo { get; private set; }

    public string Nickname => _lbl_nickname.Text;

    public string OutlineSprite => _spr_character_outline.SpriteName;

    public void SetInfo(PlayerInfo info)
    {
        PlayerInfo = info;
        SetNickname();
        SetThumbnail();
        _empty.SetActive(false);
        IsInit = true;
    }

    /// <summary>The empty look again; the player last shown is kept.</summary>
    public void Clear()
    {
        _empty.SetActive(true);
        _spr_character_thumbnail.SceneObject.SetActive(false);
        _lbl_nickname.SceneObject.SetActive(false);
        IsInit = false;
    }

    public void SetNickname()
    {
        _lbl_nickname.Text = PlayerInfo?.userName ?? string.Empty;
        _lbl_nickname.SceneObject.SetActive(true);
    }

    public void SetThumbnail()
    {
        if (PlayerInfo is { } info)
            _spr_character_thumbnail.SetPortrait(info.attrCharacterIdx, false);
    }

    public void SetOutline(TeamColor color) => _spr_character_outline.SpriteName = OutlineOf(color);

    /// <summary>The card frame of a team colour; no frame for a colour without one.</summary>
    public static string OutlineOf(TeamColor color) =>
        color switch
        {
            TeamColor.Blue => "clan_card_frame_2",
            TeamColor.Red => "clan_card_frame_6",
            TeamColor.Orange => "clan_card_frame_5",
            TeamColor.Purple => "clan_card_frame_3",
            TeamColor.Yellow => "clan_card_frame_4",
            _ => string.Empty,
        };
}
