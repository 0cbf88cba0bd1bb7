using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The card over one seat: the player's name and score on a plate of the team's colour, and the seat's small
/// controls: in a custom room the menu of an empty seat (add a computer player) and the leader's seat swap.
/// Name, clan, picture and kick are the base's, shared with the watchers' seats.
/// </summary>
public sealed class BattleUserInfo : BaseBattlePlayerInfo
{
    public const string ClassName = "BattleUserInfo";
    public const string NoPlayerLog = "BattleUserInfo :: PlayerInfo is null";
    public const int NotLeaderString = 11221;
    public const string NoMyPlayerLog = "BattleUserInfo :: my player is null";
    public const int ComputerTakesSeatString = 11228;
    public const int MatchFillsSeatString = 11229;
    public const int EmptySeatString = 90374;
    public const int OpponentSeatString = 20120133;
    public const int OpponentComesString = 20120134;

    private static readonly SKColor Blue = new(0x3f, 0xa9, 0xff);
    private static readonly SKColor Red = new(0xff, 0x5a, 0x4d);
    private static readonly SKColor Yellow = new(0xff, 0xc8, 0x3d);
    private static readonly SKColor Orange = new(0xff, 0x5e, 0x00);
    private static readonly SKColor Clear = new(0, 0, 0, 0);
    private static readonly SKColor NameBack = new(255, 255, 255, 200);

    // The plate a side's empty seat shows, the taken seats' own, faded.
    private const string SidePlateSprite = "room_plate";
    private const byte SidePlateAlpha = 0xb0;

    [Bound]
    private SceneObject Root = null!;

    [Bound]
    private UILabel _lblTropy = null!;

    /// <summary>The template's streak label on the card; the room's header is where a streak shows.</summary>
    [Bound(Optional = true)]
    private UILabel? _lblWinningStreak;

    /// <summary>The arena emblem of the score, in the room's mode.</summary>
    [Bound]
    private ArenaMark _arenaMark = null!;

    [Bound]
    private UISprite _spBackGround = null!;

    [Bound]
    private UISprite _spNameBG = null!;

    [Bound]
    private SceneObject _objInvite = null!;

    /// <summary>The look of a seat that nobody holds and that offers no invite: a faded plate that says so.</summary>
    [Bound(Optional = true)]
    private SceneObject? _objEmpty;

    [Bound]
    private SceneObject _objOut = null!;

    [Bound]
    private SceneObject _objCustomButton = null!;

    [Bound]
    private SceneObject _objChangeButton = null!;

    [Bound]
    private SceneObject _objChangeSelectButton = null!;

    [Bound]
    private SeatEmoticon _emoticon = null!;

    /// <summary>Where the seat's emoticon hangs over the unit, taken from the layout's seat when the card opens.</summary>
    private Transform? _tEmoticonPos;

    public Transform? EmoticonAnchor => _tEmoticonPos;

    // The empty plate as the template draws it, for a seat of no side.
    private string? _emptySprite;
    private SKColor? _emptyColor;
    private SKColor? _emptyWords;

    /// <summary>The emoticon the seat plays over itself.</summary>
    public SeatEmoticon Emoticon => _emoticon;

    public SceneObject RootObject => Root;

    public bool IsEmptyShown => _objEmpty != null && _objEmpty.ActiveSelf;

    /// <summary>What the plate of the empty seat says.</summary>
    public string EmptyText =>
        _objEmpty?.Transform.FindDeep("Label")?.SceneObject.GetBehaviour<UILabel>()?.Text ?? string.Empty;

    public bool IsInviteShown => _objInvite.ActiveSelf;

    public bool IsKickShown => _objOut.ActiveSelf;

    public bool IsCustomMenuShown => _objCustomButton.ActiveSelf;

    public bool IsChangeShown => _objChangeButton.ActiveSelf;

    public bool IsChangeSelectShown => _objChangeSelectButton.ActiveSelf;

    public SKColor BackgroundColor => _spBackGround.Color;

    public BattleUserInfo Init(int slot)
    {
        _objInvite.SetActive(false);
        Slot = slot;
        ShowEmptyLook();
        PInfo = null;
        _lblWinningStreak.SetActive(false, true);
        SetActiveCustomButton(false);
        SetActiveChangeButton(false);
        SetActiveChangeSelectButton(false);
        SetBGColor();
        return this;
    }

    public void Open(PlayerInfo? info)
    {
        SceneObject.SetActive(true);
        PInfo = info;
        if (info is null)
        {
            Log4NetManager.LogError(this, NoPlayerLog);
            return;
        }
        SetBGColor();
        SetClickablePicture();
        _lblNickName.Text = info.userName;
        SetClanEmblem();
        SetUserPicture();
        var room = GameLobbyManager.Instance.Room;
        var showScore =
            room.RoomType == GameLobbyManager.RoomType.Normal
            && !(info.playerType == 1 && (room.IsCustom || room.IsPVE));
        _lblTropy.SceneObject.SetActive(showScore);
        _arenaMark.SceneObject.SetActive(showScore);
        RefreshMarkScore(info.score);
        if (BattleRoomScreens.Layout is { } layout && Slot >= 0 && Slot < layout.SlotList.Count)
            _tEmoticonPos = layout.SlotList[Slot].EmoticonPosition;
        SetActiveIcon(false, false, true);
    }

    /// <summary>
    /// The invite offer of an empty seat, and the leader's kick of anyone else seated; the lock flag has no
    /// control on this card.
    /// </summary>
    public void SetActiveIcon(bool bInvite, bool bLock, bool bOut)
    {
        _ = bLock;
        var lobby = GameLobbyManager.Instance;
        var room = lobby.Room;
        var invite = room.RoomType == GameLobbyManager.RoomType.Normal && room.IsCustom && bInvite && !room.IsOpenRoom;
        _objInvite.SetActive(invite);
        ShowEmptyLook();
        // An empty seat has nobody to kick; only a room without the own record is worth a line in the log.
        if (lobby.MyPlayer is not { } me || PInfo is not { } player)
        {
            _objOut.SetActive(false);
            if (PInfo is not null)
                Log4NetManager.Log(this, NoMyPlayerLog);
            return;
        }
        // The computers of a game against them are its opponents, whom the server never sends out.
        _objOut.SetActive(room.IsLeader && player.uid != me.uid && bOut && !room.IsOpenRoom && !room.IsPVE);
    }

    /// <summary>Shows the seat's player, or its empty look.</summary>
    public void SetSeated(bool seated)
    {
        Root.SetActive(seated);
        ShowEmptyLook();
    }

    private void ShowEmptyLook()
    {
        if (_objEmpty == null)
            return;
        _objEmpty.SetActive(!Root.ActiveSelf && !_objInvite.ActiveSelf);
        if (_objEmpty.Transform.FindDeep("Label")?.SceneObject.GetBehaviour<UILabel>() is { } words)
            words.StringNumber = IsOpponentsSeat ? OpponentSeatString : EmptySeatString;
    }

    // A quick match's lounge holds its own side alone; the other side's seats are not free but kept for the
    // opponents its match found, who come in as the battle room opens.
    private bool IsOpponentsSeat
    {
        get
        {
            var room = GameLobbyManager.Instance.Room;
            return room.IsLounge
                && room.IsOpenRoom
                && !room.IsCustom
                && !GameLobbyManager.IsSurvival(room.CurrMode)
                && Slot % 2 == 1;
        }
    }

    /// <summary>The score and its emblem in the room's mode.</summary>
    public void RefreshMarkScore(int score)
    {
        _lblTropy.Text = score.ToString(CultureInfo.InvariantCulture);
        _arenaMark.SetInfo(GameLobbyManager.Instance.Room.CurrMode, score);
    }

    public string MarkEmblemSprite => _arenaMark.EmblemSprite;

    public bool IsMarkShown => _arenaMark.SceneObject.ActiveSelf;

    public void SetActiveCustomButton(bool active) => _objCustomButton.SetActive(active);

    public void SetActiveChangeButton(bool active) => _objChangeButton.SetActive(active);

    public void SetActiveChangeSelectButton(bool active) => _objChangeSelectButton.SetActive(active);

    /// <summary>The plate takes the team's colour: by side in two-side rooms, by group in team survival.</summary>
    public void SetBGColor()
    {
        _spBackGround.Color = Clear;
        SetNameColor(NameBack);
        SetEmptyColor();
        var lobby = GameLobbyManager.Instance;
        var room = lobby.Room;
        switch (room.CurrMode)
        {
            case ArenaMode.SurvivalTeamMode:
                var perTeam = room.MaxPlayer / 4;
                var team = perTeam == 0 ? 0 : Slot / perTeam;
                _spBackGround.Color = GetTeamColor(team);
                SetNameColor(GetNameBGColor(team));
                break;
            case ArenaMode.SurvivalMode:
                var mine = PInfo is { } p && lobby.MyPlayer is { } me && p.uid == me.uid;
                _spBackGround.Color = mine ? Blue : Red;
                SetNameColor(GetNameBGColor(mine ? 0 : 1));
                break;
            case ArenaMode.RealMode:
            case ArenaMode.SignatureClassicMode when !room.IsCustom:
            case ArenaMode.ClassicTurnMode:
            case ArenaMode.CampMode:
                _spBackGround.Color = Slot % 2 == 1 ? Red : Blue;
                SetNameColor(GetNameBGColor(Slot % 2));
                break;
        }
        if (_spBackGround.Color != Clear)
            SetEmptyColor(_spBackGround.Color);
    }

    /// <summary>
    /// The name plate's colour, kept by its button too: a touch darkens the side's colour a little and the plate
    /// comes back to it, never to the template's white.
    /// </summary>
    private void SetNameColor(SKColor color)
    {
        _spNameBG.Color = color;
        if (_spNameBG.SceneObject.GetBehaviour<UIButton>() is not { } button)
            return;
        button.DefaultColor = color;
        button.HoverColor = color;
        button.PressedColor = PressedNameColor(color);
    }

    /// <summary>A name plate's colour while a finger is on it.</summary>
    public static SKColor PressedNameColor(SKColor color) =>
        new((byte)(color.Red * 7 / 8), (byte)(color.Green * 7 / 8), (byte)(color.Blue * 7 / 8), color.Alpha);

    public SKColor NameColor => _spNameBG.Color;

    public UIWidget NamePlate => _spNameBG;

    /// <summary>
    /// The empty plate of a seat that belongs to a side is a faded plate of that side's colour; a seat of no side
    /// keeps the template's dark plate.
    /// </summary>
    private void SetEmptyColor(SKColor? team = null)
    {
        if (_objEmpty?.GetBehaviour<UISprite>() is not { } plate)
            return;
        _emptySprite ??= plate.SpriteName;
        _emptyColor ??= plate.Color;
        plate.SpriteName = team is null ? _emptySprite : SidePlateSprite;
        plate.Color = team is { } c ? EmptyPlateColor(c) : _emptyColor.Value;
        // Its words stay readable on the lighter plate of a side.
        if (_objEmpty.Transform.FindDeep("Label")?.SceneObject.GetBehaviour<UILabel>() is { } words)
        {
            _emptyWords ??= words.Color;
            words.Color = team is null ? _emptyWords.Value : SKColors.White;
        }
    }

    /// <summary>A side's colour, faded, so that the plate reads as free and as the side's.</summary>
    public static SKColor EmptyPlateColor(SKColor team) => team.WithAlpha(SidePlateAlpha);

    public SKColor EmptyColor => _objEmpty?.GetBehaviour<UISprite>()?.Color ?? Clear;

    public static SKColor GetTeamColor(int team) =>
        team switch
        {
            1 => Red,
            2 => Yellow,
            3 => Orange,
            _ => Blue,
        };

    public static SKColor GetNameBGColor(int team) =>
        team switch
        {
            0 => new SKColor(140, 191, 255, 200),
            1 => new SKColor(255, 139, 140, 200),
            2 => new SKColor(255, 236, 141, 200),
            3 => new SKColor(255, 175, 140, 200),
            _ => new SKColor(0, 0, 255, 255),
        };

    /// <summary>
    /// An empty seat: in a matching room it opens the invitation popup; in a custom room it opens its menu,
    /// or closes it when it is open.
    /// </summary>
    public void OnClickInvite() => OnClickInvite(false);

    public void OnClickInvite(bool isForce)
    {
        if (!GameLobbyManager.Instance.Room.IsCustom || isForce)
        {
            SetActiveCustomButton(false);
            BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, BattleRoomScreens.Screen);
            return;
        }
        if (_objCustomButton.ActiveSelf)
        {
            SetActiveCustomButton(false);
            return;
        }
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetSlotCustomButton(Slot);
    }

    /// <summary>
    /// A touch on an empty seat that offers no invite: it tells who will take the seat, since a matching room
    /// fills it only as it starts: a made room with a computer player, an open one with whomever the match finds.
    /// A custom room's seats offer their own menu instead.
    /// </summary>
    public void OnClickEmptySeat()
    {
        var room = GameLobbyManager.Instance.Room;
        if (room.IsCustom || room.IsPVE || PInfo is not null)
            return;
        // A made room of two sides fills the other side from the matching too; only a made survival room seats
        // computers as it starts.
        var text =
            IsOpponentsSeat ? OpponentComesString
            : room.IsOpenRoom || !GameLobbyManager.IsSurvival(room.CurrMode) ? MatchFillsSeatString
            : ComputerTakesSeatString;
        SimpleMessageWindow.SetMsg(GameStrings.Get(text), GameLobbyManager.ToastSeconds);
    }

    /// <summary>The custom menu's "invite friends".</summary>
    public void OnClickInviteFriends() => OnClickInvite(true);

    /// <summary>The menu's "add a computer player": only the leader may.</summary>
    public void OnClickSettingAI()
    {
        SetActiveCustomButton(false);
        if (!GameLobbyManager.Instance.Room.IsLeader)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NotLeaderString), GameLobbyManager.ToastSeconds);
            return;
        }
        Network.Game.Send.AddAIPlayer(Slot);
    }

    /// <summary>A tap on a seated person's name plate: the room screen opens that player's profile.</summary>
    public void OnClickNamePlate() =>
        BattleRoomScreens.Screen?.OnClickNick(Slot.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A touch on the card: the leader of a custom room offers the seat's swap; anywhere else the player's
    /// picture, when there is one, fills the screen. A computer player has none, and its card shows nothing more.
    /// </summary>
    public void OnClickBody()
    {
        var room = GameLobbyManager.Instance.Room;
        if (room.IsCustom && room.IsLeader)
            SetActiveChangeButton(!_objChangeButton.ActiveSelf);
        else if (PInfo is { picture: { Length: > 0 } picture })
            UIExpandPicture.SetURL(picture);
    }

    public void OnClickChange()
    {
        var room = GameLobbyManager.Instance.Room;
        room.IsChangePlayer = true;
        room.ChangeSlotIndex = Slot;
        SetActiveChangeButton(false);
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetSelectSlot();
    }

    public void OnClickChangeSelect()
    {
        var room = GameLobbyManager.Instance.Room;
        if (room.IsChangePlayer)
            Network.Game.Send.ChangeSlot(room.ChangeSlotIndex, Slot);
    }
}
