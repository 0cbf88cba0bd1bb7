using Velmorak.App;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The lobby's run-wide shared state: the selected bottom tab and the one before it, and a pending rejoin.</summary>
public sealed class ShareManager : MonoSingleton<ShareManager>
{
    /// <summary>No tab is selected until the lobby's intro selects the main one.</summary>
    public SelectLobby SelectedTap { get; set; } = SelectLobby.Count;

    public SelectLobby PreviousTap { get; set; } = SelectLobby.Count;

    /// <summary>Set by a result screen whose player stays for another game in the same room.</summary>
    public bool IsGameRejoin { get; set; }

    /// <summary>
    /// Set when the player gave up a running room battle by its exit: the server scored his loss but sent no
    /// reward, so the lobby asks for the account's figures once it is back.
    /// </summary>
    public bool IsBattleGivenUp { get; set; }

    /// <summary>The potion of each potion slot, by slot number.</summary>
    public Dictionary<int, uint> potionAttrIDList { get; } = [];

    private VX.Net.NetCastleInfo[]? _castleInfos;

    /// <summary>Keeps the castle objects of the last castle push; none keeps those held.</summary>
    public void SetCastleInfos(VX.Net.NetCastleInfo[]? infos)
    {
        if (infos is not null)
            _castleInfos = infos;
    }

    public VX.Net.NetCastleInfo[]? GetCastleInfos() => _castleInfos;

    /// <summary>The nickname of the player last invited to a game, told in the invitation's answer.</summary>
    public string InviteUserNickname { get; set; } = "";

    /// <summary>The nickname of the last whisper target, told in the line that the own whisper comes back as.</summary>
    public string WhisperTargerNickname { get; set; } = "";

    /// <summary>The language code of the chat channel the player is in ("KR", "EN", ...).</summary>
    public string ChannelLanguege { get; set; } = "";

    /// <summary>The number of the chat channel the player is in; 0 for none. The chat window shows it.</summary>
    public ObservableInt ChannelNumber { get; } = new(0);

    /// <summary>The card request's cool-down in seconds, as the last request's reply or the clan channel told it.</summary>
    public int RemainTime { get; set; }

    /// <summary>The server's moment at which <see cref="RemainTime"/> was told.</summary>
    public DateTime RemainDate { get; set; }

    /// <summary>The cards the player donated today, and the most the day allows, as the server last said.</summary>
    public int DailyDonationCount { get; set; }

    public int DailyMaxCount { get; set; }

    /// <summary>
    /// The day's donation maximum for a player level, from the donation limits' rarity-0 row of that level (0
    /// without one), until the server's own count replaces it.
    /// </summary>
    public void InitializeDonationDailyMaxCount(int playerLevel)
    {
        DailyMaxCount = 0;
        foreach (var row in VX.Card.CardManager.Instance.CardDonationTable.DonationCardInfos)
            if (row.PlayerLevel == playerLevel && row.Rarity == 0)
            {
                DailyMaxCount = row.MaxDonationDaily;
                return;
            }
    }

    /// <summary>The cards the player gave to each clan mate whose request is open.</summary>
    public List<VX.Net.NetDonationInfo> DonationInfos { get; } = [];

    /// <summary>Whether the player is in a castle war; this lobby plays none, so it stays false.</summary>
    public bool IsCastleWar { get; set; }

    /// <summary>The replay index of the run; the lobby's start forgets it, and the replay lists ask the server.</summary>
    public VX.Net.NetReplayInfo[]? ReplayInfos { get; set; }

    /// <summary>Whether the last arena result moved the player up or down a level; nothing sets it yet.</summary>
    public Type_UpDownState ArenaUpDownState { get; set; } = Type_UpDownState.None;

    /// <summary>Set when the reward of a survival game has come in, so the lobby knows one has ended.</summary>
    public bool IsSurvivalModeFinish { get; set; }

    /// <summary>Whether the coupon window is on show; no window of this lobby sets it.</summary>
    public bool IsCouponUI { get; set; }

    /// <summary>
    /// Loads the end-of-game highlight player's picture by its address, as another player's, with the gender's
    /// placeholder; the picture that arrives goes to <see cref="SetHighLightIcon"/>.
    /// </summary>
    public void LoadHighLightIcon(string? picture, Sex sex) =>
        Velmorak.Social.PictureController.Instance.FindPicture(
            picture,
            false,
            texture =>
            {
                if (texture is not null)
                    SetHighLightIcon(texture);
            },
            null,
            sex,
            false,
            false
        );

    /// <summary>The highlight window's player picture, while the battle scene and its highlight window are there.</summary>
    public static void SetHighLightIcon(Velmorak.Engine.Graphics.Texture? picture)
    {
        if (
            SceneController.CurrentSceneType != SceneController.SceneType.IngameScene
            || SceneController.IngameScene == null
            || GameUIRootController.Instance?.GetGameUI<UIGameHighlight>() is not { } highlight
        )
            return;
        highlight.SetHighLightUserIcon(picture);
    }

    /// <summary>How the last arena result moved the player's arena level.</summary>
    public enum Type_UpDownState
    {
        None = 0,
        Up = 1,
        Down = 2,
    }
}
