using Velmorak.Battle;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One team's panel of the team overview: a background in the team's colour and a card for each place of
/// the team. It slides in with its first player and out when its last one leaves.
/// </summary>
public sealed class UIBattleroomTeamInfo : Behaviour
{
    // The panel's own slide, on its own object.
    private TweenPosition _ani_tween = null!;

    /// <summary>The node holding the player cards, in place order.</summary>
    public const string PlayersNode = "Players";

    /// <summary>The backs, one per team colour, named after it.</summary>
    public const string BackPrefix = "Bg";

    private UISprite[] _spr_bg_list = [];
    private UIBattleroomTeamPlayer[] _players = [];

    public TeamColor TeamColor { get; private set; } = TeamColor.None;

    // A panel is used several times in one overview, so it finds its own parts below itself.
    protected override void OnCreate()
    {
        _ani_tween = GetBehaviour<TweenPosition>()!;
        _spr_bg_list = Enum.GetValues<TeamColor>()
            .Where(c => c != TeamColor.None)
            .Select(c => Transform.Find(BackPrefix + c)?.SceneObject.GetBehaviour<UISprite>())
            .OfType<UISprite>()
            .ToArray();
        _players = Transform.Find(PlayersNode) is { } cards
            ? cards
                .Children.Select(c => c.SceneObject.GetBehaviour<UIBattleroomTeamPlayer>())
                .OfType<UIBattleroomTeamPlayer>()
                .ToArray()
            : [];
    }

    public IReadOnlyList<UIBattleroomTeamPlayer> Players => _players;

    public bool IsEmpty => !_players.Any(p => p.IsInit);

    /// <summary>Whether the panel has slid in (or is sliding in).</summary>
    public bool IsShown => _ani_tween.IsForward && _ani_tween.Enabled;

    public void Clear()
    {
        _ani_tween.JumpToEnd();
        _ani_tween.ResetToBeginning();
        _ani_tween.Enabled = false;
        Transform.LocalPosition = _ani_tween.From;
        foreach (var player in _players)
        {
            player.Clear();
            player.SetOutline(TeamColor.None);
        }
        foreach (var background in _spr_bg_list)
            background.SceneObject.SetActive(false);
        TeamColor = TeamColor.None;
    }

    /// <summary>Takes the colour: its background shows and every card gets its frame.</summary>
    public void SetTeamColor(TeamColor color)
    {
        TeamColor = color;
        if ((int)color >= 0 && (int)color < _spr_bg_list.Length)
            _spr_bg_list[(int)color].SceneObject.SetActive(true);
        foreach (var player in _players)
            player.SetOutline(color);
    }

    public void AddPlayerInfo(PlayerInfo info) => AddPlayerInfo([info]);

    public void AddPlayerInfo(IReadOnlyList<PlayerInfo> infos)
    {
        if (IsEmpty)
            StartIntroAnimation();
        foreach (var info in infos)
            AddPlayerSlot(info);
    }

    public void RemovePlayerInfo(PlayerInfo info)
    {
        RemovePlayerSlot(info);
        if (IsEmpty)
            StartOutroAnimation();
    }

    /// <summary>In the first panel the card of the first player shows the second one.</summary>
    public void SwapPlayerInfo(PlayerInfo info1, PlayerInfo info2)
    {
        if (FindPlayerSlot(info1) is { } card)
            card.SetInfo(info2);
    }

    public void StartIntroAnimation()
    {
        _ani_tween.Enabled = true;
        _ani_tween.PlayForward();
    }

    public void StartOutroAnimation()
    {
        _ani_tween.Enabled = true;
        _ani_tween.PlayReverse();
    }

    /// <summary>The player goes to the card of its place in the team.</summary>
    public bool AddPlayerSlot(PlayerInfo info)
    {
        var place = GameLobbyManager.Instance.GetTeamSlot(info.slotIndex);
        if (place >= 0 && place < _players.Length)
            _players[place].SetInfo(info);
        return true;
    }

    public bool RemovePlayerSlot(PlayerInfo info)
    {
        if (FindPlayerSlot(info) is not { } card)
            return false;
        card.Clear();
        return true;
    }

    public UIBattleroomTeamPlayer? GetNetEmptyPlayerSlot() => _players.FirstOrDefault(p => !p.IsInit);

    public UIBattleroomTeamPlayer? FindPlayerSlot(PlayerInfo info) =>
        _players.FirstOrDefault(p => p.IsInit && p.PlayerInfo is { } shown && shown.uid == info.uid);
}
