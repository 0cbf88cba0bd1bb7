using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>Ready, the host button, the all-ready wait and the start countdown.</summary>
public sealed partial class BattleRoomUI
{
    public const float SpinnerSeconds = 15f;
    public const float WaitLimitSeconds = 1800f;
    public const int WaitLeftString = 60027;
    public const string MinutesSuffix = "분";
    public const int MinutesString = 10012;
    public const int StartString = 90340;
    public const int ReadyString = 90300;
    public const int NoOpponentString = 11231;
    public const int ComputerOpponentString = 11230;

    private Routine? _loopLoading;
    private Routine? _delayProcess;

    public void OnClickGameReady()
    {
        if (IsCustomLeaderStart && !Lobby.IsMyReady)
        {
            StartCustomRoom();
            return;
        }
        if (GameLobbyManager.IsSurvival(Room.CurrMode))
            GameReady(true);
        else
            GameReady(!Lobby.IsMyReady);
    }

    /// <summary>
    /// The host of a friendly room starts it: the host's ready is the last one, since the server starts a custom
    /// room once every seated player is ready. So the button reads Start, and it says what is missing instead of
    /// readying the host in a room that could not start.
    /// </summary>
    public bool IsCustomLeaderStart => Room.IsCustom && Room.IsLeader && !Room.IsPVE;

    private void StartCustomRoom()
    {
        var seated = Lobby.Players.Where(p => GameLobbyManager.IsPlayerSlot(p.slotIndex)).ToList();
        var me = Lobby.MyPlayer;
        if (seated.Any(p => p != me && p.ready == 0))
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NotAllReadyString), GameLobbyManager.ToastSeconds);
            return;
        }
        var sides = GameLobbyManager.IsSurvival(Room.CurrMode)
            ? seated.Count
            : seated.Select(p => p.slotIndex % 2).Distinct().Count();
        if (seated.Count < 2 || sides < 2)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NoOpponentString), GameLobbyManager.ToastSeconds);
            return;
        }
        GameReady(true);
    }

    public string ReadyButtonText =>
        _readyButton != null && _readyButton.GetBehavioursInChildren<UILabel>().FirstOrDefault() is { } shown
            ? shown.Text
            : string.Empty;

    /// <summary>The ready button's text: Start for the host of a friendly room, Ready for everyone else.</summary>
    private void ShowReadyButtonText()
    {
        if (_readyButton == null || _readyButton.GetBehavioursInChildren<UILabel>().FirstOrDefault() is not { } label)
            return;
        label.Text = GameStrings.Get(IsCustomLeaderStart ? StartString : ReadyString);
    }

    public void GameReady(bool isReady)
    {
        if (_isReadyDelay)
            return;
        if (!Room.IsLounge || ReadyLocked)
        {
            SetReadyToggle(true);
            return;
        }
        if (isReady && StartsAgainstComputers)
            SimpleMessageWindow.SetMsg(GameStrings.Get(ComputerOpponentString), GameLobbyManager.ToastSeconds);
        WaitSceneManager.SendPacketGameReady(isReady);
        StartRoutine(DelayReadyButton());
    }

    /// <summary>
    /// Whether this player's ready starts a made survival room against computer players: the server seats them in
    /// its empty seats once the last of its people is ready, so the player is told rather than meeting them
    /// unannounced. A made room of two sides goes into the matching instead, and says so itself.
    /// </summary>
    private bool StartsAgainstComputers =>
        IsMadeRoom
        && GameLobbyManager.IsSurvival(Room.CurrMode)
        && !Lobby.IsExistAnotherTeamMemeber()
        && Lobby.IsAllReadyNotMaxUser;

    private IEnumerator DelayReadyButton()
    {
        _isReadyDelay = true;
        yield return Wait.Seconds(ReadyPauseSeconds);
        _isReadyDelay = false;
    }

    public void SetReadyToggle(bool isReady)
    {
        _ready.SetActive(isReady);
        if (!isReady)
            CheckTimer();
    }

    /// <summary>A seat's ready flag, as the server told it.</summary>
    public void SetGameReady(int slotIndex, bool isReady)
    {
        var record = Lobby.GetPlayerInfo(slotIndex);
        if (record is not null)
            record.ready = isReady ? 1 : 0;
        var display = slotIndex;
        if (Lobby.MyPlayer is { } me)
        {
            var mine = slotIndex == me.slotIndex;
            display = Room.Condition?.GetSlotIndex(slotIndex, mine) ?? slotIndex;
            if (mine)
            {
                // The block covers the random button while ready; a room without the button shows neither.
                _randomBlock.SetActive(isReady && _random.ActiveSelf);
                _inventoryBlock.SetActive(isReady);
                SetReadyToggle(isReady);
                if (isReady)
                {
                    SoundManager.Instance.PlayEffectSound(ReadySound, false);
                    _lblBlock.Text = me.isRandom == 1 ? _lblCancel.Text : _lblRandom.Text;
                }
            }
        }
        if (display < _maxSlotCount && BattleRoomScreens.Layout is { } layout && record is not null)
            layout.SetGameReadySlot(record);
        else if (GetBattleObserverInfo(display) is { } observer)
            observer.SetActiveReady(isReady);
        if (Room.IsCustom && AreSeatsTaken(0))
            ShowSeatsMessage(true);
        CheckMyTeamAllReady();
    }

    /// <summary>
    /// Whether every seated player but the leader is ready: in a friendly room the leader's own ready is the start,
    /// so the leader never shows as ready while the room waits.
    /// </summary>
    public static bool AreFollowersReady(IEnumerable<PlayerInfo> players)
    {
        var others = players.Where(p => GameLobbyManager.IsPlayerSlot(p.slotIndex) && p.isLeader != 1).ToList();
        return others.Count > 0 && others.All(p => p.ready != 0);
    }

    /// <summary>Once everybody is ready: choices are blocked, and a matching room shows its wait.</summary>
    public void CheckMyTeamAllReady()
    {
        if (!Lobby.IsAllReady)
            return;
        // The battle is about to start: the inventory opened from the room goes, and stays shut.
        Velmorak.Economy.UIInventory.QuitInventory();
        _inventoryBlock.SetActive(true);
        _mapUI.SceneObject.SetActive(false);
        _randomBlock.SetActive(_random.ActiveSelf);
        if (!Room.IsCustom)
        {
            _indicator.SetMessage(GameStrings.Get(AllReadyString));
            Restart(ref _loopLoading, LoopLoadingProcess());
        }
        _indicator.StopTimer(false);
        if (Room.IsLeader)
            SetAllIconOff();
        if (IsOpen(false) && !Room.IsCustom && !Room.IsOpenRoom)
        {
            // A ready made room waits in the matching: its ready stays, so its way out is the exit, shown at once
            // to every member (the wait may last half an hour, and the server lets anyone leave a lounge), not a
            // leave that would ask for the ready back; the host button has done its part.
            _cancel.SetActive(false);
            _hostButton.SetActive(false);
            _exit.SetActive(true);
            if (IsMadeRoom && !GameLobbyManager.IsSurvival(Room.CurrMode))
                _indicator.SetSubMessage(SeekingText);
            Restart(ref _delayProcess, DelayProcess());
        }
    }

    private IEnumerator LoopLoadingProcess()
    {
        _loading.SetActive(true);
        while (true)
        {
            // The spinner's turning part keeps to the point the template gives it.
            if (_rotation != null && _trTarget != null)
                _rotation.Position = _trTarget.Position;
            yield return null;
        }
    }

    private IEnumerator DelayProcess()
    {
        yield return Wait.Seconds(SpinnerSeconds);
        Stop(ref _loopLoading);
        _loading.SetActive(false);
        _indicator.StopTimer(true);
        var elapsed = 0f;
        while (elapsed < WaitLimitSeconds)
        {
            elapsed += Runtime.Current.Time.DeltaTime;
            var left = (int)((WaitLimitSeconds - elapsed) / 60);
            _indicator.SetSubMessage(
                GameStrings.Get(WaitLeftString)
                    + " : "
                    + left.ToString(CultureInfo.InvariantCulture)
                    + GameStrings.GetOr(MinutesString, MinutesSuffix)
            );
            var whole = (int)elapsed;
            _indicator.SetTimerText($"{whole / 60:00}:{whole % 60:00}");
            yield return null;
        }
        _indicator.SetSubMessage(string.Empty);
        _indicator.StopTimer(false);
        _exit.SetActive(false);
    }

    /// <summary>
    /// The server's start time: the countdown replaces every wait. The room is the battle's now, and the player
    /// goes into it: the way out and a leave question still open go, so that nothing can leave a room that is
    /// starting its battle.
    /// </summary>
    public void SetCount(DateTime time)
    {
        HoldForBattle();
        Stop(ref _delayProcess);
        _indicator.SetCount(time);
        _exit.SetActive(false);
        _loading.SetActive(false);
        Stop(ref _loopLoading);
    }

    /// <summary>
    /// The battle's count has begun: its way out, a leave question still open and the invitations go (nobody can
    /// join a battle that starts), and the ready, which nobody can take back now, stays shown but no longer looks
    /// touchable.
    /// </summary>
    private void HoldForBattle()
    {
        WithdrawLeaveQuestion();
        _cancel.SetActive(false);
        if (_inviteChat != null)
            _inviteChat.SetActive(false);
        if (_inviteGroup != null)
            _inviteGroup.SetActive(false);
        _inviteClan?.SetActive(false);
        SetReadyTouchable(false);
    }

    private void SetReadyTouchable(bool touchable)
    {
        if (_readyButton != null && _readyButton.GetBehaviour<UIButton>() is { } button)
            button.IsEnabled = touchable;
    }

    public bool IsReadyTouchable =>
        _readyButton == null || _readyButton.GetBehaviour<UIButton>() is not { } button || button.IsEnabled;

    /// <summary>A full open lounge counts down to the automatic ready while the own player is not ready.</summary>
    public void CheckTimer()
    {
        if (Lobby.IsRoomMax && Room.IsLounge && Room.IsOpenRoom && !Lobby.IsMyReady && _indicator.IsTimerStopped)
            _indicator.StartTimer(
                _autoReadyTime,
                GameStrings.GetOr(AutoReadyCaptionString, "카운트가 끝나면 자동으로 준비됩니다")
            );
    }

    public void SetOpenRoom()
    {
        Room.IsOpenRoom = true;
        // A made room opens as the matching finds its opponents: its wait for them is over, and the other side's
        // empty seats are now kept for them, so they are drawn again with their words.
        var waited = !Room.IsCustom && Lobby.IsMyReady;
        Stop(ref _delayProcess);
        Stop(ref _loopLoading);
        InitRoomUI();
        // The player who waited ready keeps the way out until the battle's count begins.
        _exit.SetActive(waited);
        foreach (var (slot, card) in _slotInfos)
            if (Lobby.GetPlayerInfo(slot) is null)
                card.Init(slot);
        _cancel.SetActive(false);
        CheckTimer();
        _indicator.SetMessage(Room.IsCustom ? GameStrings.Get(OpenedString) : FoundMessage);
        // The opponents found have their own count to their ready; a side that waited ready is told what it
        // waits for now, since its battle begins with their ready and not with a count of its own.
        if (!Room.IsCustom)
            _indicator.SetSubMessage(
                waited ? GameStrings.Get(SingleOpponent ? OpponentReadyString : OpponentsReadyString) : string.Empty
            );
    }

    /// <summary>The leader of a closed matching lounge starts it once the others are ready.</summary>
    public void OnClickChangeOpenRoom()
    {
        if (Lobby.IsAllReadyWithoutMyPlayer)
        {
            SetReadyLeaderPlayer();
            return;
        }
        if (!Lobby.IsAllReadyNotMaxUser)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NotAllReadyString), GameLobbyManager.ToastSeconds);
            return;
        }
        switch (Room.RoomType)
        {
            case GameLobbyManager.RoomType.ClanBattle:
                SetReadyLeaderPlayer();
                break;
            default:
                var text = Room.RoomType == GameLobbyManager.RoomType.League ? LeagueNotFullString : NotFullString;
                UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                    GameStrings.Get(text),
                    string.Empty,
                    null,
                    MessageWindowType.OneButton,
                    string.Empty,
                    string.Empty
                );
                break;
        }
    }

    public void SetReadyLeaderPlayer()
    {
        InitRoomUI();
        _hostButton.SetActive(false);
        _cancel.SetActive(false);
        _isReadyDelay = false;
        GameReady(true);
        SetAllIconOff();
    }

    private void Restart(ref Routine? routine, IEnumerator body)
    {
        Stop(ref routine);
        routine = StartRoutine(body);
    }

    private void Stop(ref Routine? routine)
    {
        if (routine is not null)
            StopRoutine(routine);
        routine = null;
    }
}
