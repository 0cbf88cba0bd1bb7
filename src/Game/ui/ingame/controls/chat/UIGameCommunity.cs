using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Plugin;

namespace Velmorak.UI;

/// <summary>
/// The battle's chat panel: a button opens a text line and the emoticons. A line goes to the own side as a
/// chat command; an emoticon shows over the own unit on every client and goes into the chat. The sender sees
/// its own line and emoticon at once; the command's processor skips it when the command executes. The
/// talk button is pushed to talk, with a second's rest after each release; the listening button turns the
/// voice option on or off and tells the server. Voice is recorded and heard through the voice manager.
/// </summary>
public sealed class UIGameCommunity : UIBaseWindow, IGallerySample
{
    public const int PlaceholderString = 100078;
    public const string NoCharacterLog =
        "MyCharacterEntity is Null :: CharacterManager.Instance.GetClientCharacters()[0]";

    [Bound]
    private SceneObject _communityPivotObj = null!;

    [Bound]
    private SceneObject _communityButtonObj = null!;

    [Bound]
    private UIInput _inputChatting = null!;

    [Bound(Optional = true)]
    private UIGrid? _buttonGrid;

    [Bound]
    private SceneObject _voiceEffectObj = null!;

    [Bound]
    private SceneObject _voiceOnOfferEffectObj = null!;

    [Bound]
    private UISprite _spVoiceChat = null!;

    [Bound]
    private UISprite _spVoiceOnOffer = null!;

    [Bound]
    private UISprite _spVoiceBlock = null!;

    [Bound]
    private UIChildEmoticon _uichildEmoticon = null!;

    private bool _isVoiceDelay;

    public const int PermissionRefusedString = 100083;
    public const string VoiceOnSprite = "icon_voice_on";
    public const string VoiceOffSprite = "icon_voice_off";
    public const float VoiceDelaySeconds = 1f;
    private static readonly SKColor VoiceGrey = new(128, 128, 128);

    /// <summary>The talk button's state: 0 idle, 1 talking, 2 switched off.</summary>
    public int VoiceState { get; private set; }

    public bool IsVoiceDelay => _isVoiceDelay;
    public bool IsTalking => _voiceEffectObj.ActiveSelf;
    public string VoiceSprite => _spVoiceChat.SpriteName;
    public string ListeningSprite => _spVoiceOnOffer.SpriteName;
    public bool IsOtherTalking => _voiceOnOfferEffectObj.ActiveSelf;

    public bool IsPanelOpen => _communityPivotObj.ActiveSelf;

    public UIChildEmoticon EmoticonPicker => _uichildEmoticon;

    public void FillSample()
    {
        EmoticonManager.Instance.SetQuickSlotInfos(
            [
                new() { slot = 1, emoticon_id = 1 },
                new() { slot = 2, emoticon_id = 2 },
                new() { slot = 4, emoticon_id = 3 },
            ]
        );
        OnBTNShowCommunity();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _pivotHome = _communityPivotObj.Transform.LocalPosition;
        _pivotBack = _communityPivotObj.FindChild("Back")?.GetBehaviour<UIWidget>();
        var pivot = _communityPivotObj.Transform;
        for (var i = 0; i < pivot.ChildCount; i++)
            if (pivot.GetChild(i).SceneObject.GetBehaviour<UIWidget>() is { } part)
                _pivotParts.Add(part);
        _communityPivotObj.SetActive(false);
        _voiceEffectObj.SetActive(false);
        _voiceOnOfferEffectObj.SetActive(false);
        _spVoiceChat.SpriteName = VoiceOnSprite;
        _spVoiceChat.Color = SKColors.White;
        _spVoiceOnOffer.SpriteName = ListeningOnSprite;
        _spVoiceOnOffer.Color = SKColors.White;
        _spVoiceBlock.FillAmount = 0f;
        _uichildEmoticon.SetBTNSendEmoticonDelegate(OnBTNSendEmoticon);
    }

    /// <summary>The most letters a battle line takes.</summary>
    public int ChatLimit => _inputChatting.CharacterLimit;

    public const int ChatLimitString = 90386;
    private bool _chatLimitTold;

    // A line at its limit takes no more; the player is told once rather than finding the words cut. Read each
    // frame rather than on change: the field's filter owns its change handlers.
    private void CheckChatLimit()
    {
        var full = ChatLimit > 0 && _inputChatting.Value.Length >= ChatLimit;
        if (full && !_chatLimitTold)
            UI.SimpleMessageWindow.SetMsg(GameStrings.Format(ChatLimitString, "{0}", ChatLimit), 2.5f);
        _chatLimitTold = full;
    }

    protected override void OnShow()
    {
        base.OnShow();
        var type = IngameUtil.CurrentIngameInfo.PlayGameType;
        if (
            type is GameType.Replay or GameType.Highlight
            || IngameTutorialManager.IsTutorial
            || UIGameUtile.IsObserving()
        )
        {
            SetDisplay(false);
            return;
        }
        if (KallixClientManager.EnableSystem)
        {
            // Without the microphone's permission both stay muted: nothing is said, and nothing heard.
            var client = KallixClientManager.Instance;
            if (PermissionController.Instance.IsPermitted(AndroidPermission.RECORD_AUDIO))
            {
                InVoiceMute = client.AudioInputDevices.Muted;
                OutVoiceMute = client.AudioOutputDevices.Muted;
            }
            else
            {
                OutVoiceMute = true;
                InVoiceMute = true;
            }
        }
        else
        {
            var on = GameOptions.VoiceSound == VoiceOn;
            SetVoiceState(on ? 0 : 2);
            SetVoiceOnOfferState(on, false);
        }
        if (UIGameUtile.GameArenaMode == ArenaMode.SignatureClassicMode)
            _communityButtonObj.SetActive(false);
        _buttonGrid?.Reposition();
    }

    /// <summary>The voice service's microphone muted; the button and the volumes follow.</summary>
    public bool InVoiceMute
    {
        get => KallixClientManager.Instance.AudioInputDevices.Muted;
        set => KallixMutes.SetInMute(value, _spVoiceChat);
    }

    /// <summary>The voice service's speakers muted; the listening button follows.</summary>
    public bool OutVoiceMute
    {
        get => KallixClientManager.Instance.AudioOutputDevices.Muted;
        set => KallixMutes.SetOutMute(value, _spVoiceOnOffer, ListeningOnSprite, ListeningOffSprite);
    }

    public void OnBTNShowCommunity()
    {
        _inputChatting.Value = string.Empty;
        _communityPivotObj.Transform.LocalPosition = _pivotHome;
        SetPanelAlpha(1f);
        _communityPivotObj.SetActive(true);
        _communityButtonObj.SetActive(false);
        KeepClearOfUnits();
    }

    /// <summary>How much lower the box stands at its place on the right, in the window's units.</summary>
    public const float RightPlaceDrop = 40f;

    // Where the line's box stands as the template places it, over the field's lower left.
    private Vector3 _pivotHome;
    private UIWidget? _pivotBack;

    /// <summary>Whether the open box stands at its other place, the field's lower right.</summary>
    public bool IsPanelMoved => _communityPivotObj.Transform.LocalPosition.X != _pivotHome.X;

    /// <summary>
    /// The open box stands over the field's lower left, where the player's own unit often stands; over a unit it
    /// takes the same place on the right where that hides less (the own unit above all), so that the units stay
    /// in sight while the player types. It moves back only when that hides less again.
    /// </summary>
    public void KeepClearOfUnits()
    {
        if (_pivotBack == null || _pivotBack.Width <= 0)
            return;
        Vector3 a = _pivotBack.WorldCorner(0),
            b = _pivotBack.WorldCorner(2);
        var here = new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        var local = _communityPivotObj.Transform.LocalPosition;
        // The two places mirror each other about the window's middle, which is the screen's; on the right the box
        // stands a little lower, its close button clear of the turn's skip button above it.
        var other =
            local.X == _pivotHome.X
                ? _pivotHome with
                {
                    X = -_pivotHome.X,
                    Y = _pivotHome.Y - RightPlaceDrop,
                }
                : _pivotHome;
        var there = here;
        var unitsPerLocal = here.Width / _pivotBack.Width;
        there.Offset((other.X - local.X) * unitsPerLocal, (other.Y - local.Y) * unitsPerLocal);
        var hiddenHere = OwnUnitCover.Hidden(here);
        var hiddenThere = hiddenHere > 0 ? OwnUnitCover.Hidden(there) : 0;
        var moves = hiddenHere > 0 && OwnUnitCover.MovesAside(hiddenHere, hiddenThere);
        if (moves)
            _communityPivotObj.Transform.LocalPosition = other;
        // Where both places lie over a unit the box stays whole on its solid back: let through, the battle
        // behind it made the emoticons and the line typed hard to read.
        SetPanelAlpha(1f);
    }

    private readonly List<UIWidget> _pivotParts = [];

    /// <summary>How much of the open box shows now.</summary>
    public float PanelAlpha => _pivotParts.Count > 0 ? _pivotParts[0].Alpha : 1f;

    private void SetPanelAlpha(float alpha)
    {
        foreach (var part in _pivotParts)
            if (Math.Abs(part.Alpha - alpha) >= 1f / 255f || (alpha >= 1f && part.Alpha != 1f))
                part.Alpha = alpha;
    }

    public void OnBTNCloseCommunity()
    {
        _communityPivotObj.SetActive(false);
        _communityButtonObj.SetActive(UIGameUtile.GameArenaMode != ArenaMode.SignatureClassicMode);
    }

    /// <summary>Enter opens the panel, then gives the line the keyboard; Escape takes it away, then closes.</summary>
    protected override void OnFrame()
    {
        CheckChatLimit();
        if (_communityPivotObj.ActiveSelf)
            KeepClearOfUnits();
        var input = Runtime.Current.Input;
        // A question on screen answers Enter itself: the chat behind it must not take the key first.
        if (input.Pressed(Key.Enter) && !_inputChatting.IsSelected && !IsQuestionShown())
            OnEventEnter();
        else if (input.Pressed(Key.Escape) && _communityPivotObj.ActiveSelf)
        {
            // The open panel is in front of the battle: the back key closes it and goes no further.
            input.Consume(Key.Escape);
            OnEventEsc();
        }
    }

    private static bool IsQuestionShown() =>
        UIPopupWindow<MessageWindow>.IsInstance()
        && UIPopupWindow<MessageWindow>.Instance is { } message
        && message.SceneObject.ActiveInHierarchy;

    /// <summary>Enter opens the panel with the keyboard in its line, so that the player can type at once.</summary>
    public void OnEventEnter()
    {
        Runtime.Current.Input.Consume(Key.Enter);
        if (!_communityPivotObj.ActiveSelf)
            OnBTNShowCommunity();
        // A frame later: the Enter that opened the panel must not also reach the line and send it empty.
        StartRoutine(SelectChatLineLater());
    }

    private IEnumerator SelectChatLineLater()
    {
        yield return Wait.EndOfFrame;
        if (_communityPivotObj.ActiveSelf && !_inputChatting.IsSelected)
            _inputChatting.IsSelected = true;
    }

    public void OnEventEsc()
    {
        if (_inputChatting.IsSelected)
            _inputChatting.IsSelected = false;
        else
            OnBTNCloseCommunity();
    }

    public void OnSubmit() => SendChatting(_inputChatting.Value);

    /// <summary>The macro button: the player's macros, a touch or a key sending one as a line of this panel.</summary>
    public void OnClickMacro()
    {
        if (MacroWindow.Instance is not { } macros)
            return;
        if (macros.IsOpen(false))
            macros.Quit();
        else
            macros.OpenPanelSort(this);
    }

    /// <summary>The button sends the line as Enter does, through the field's filter.</summary>
    public void OnClickSend() => _inputChatting.Submit();

    public void SendChatting(string text)
    {
        if (!string.IsNullOrEmpty(text) && text != GameStrings.Get(PlaceholderString))
        {
            var info = new ChatInfo()
                .SetID(LocalUid)
                .SetGUID(UIGameUtile.GetMyEntityGUID())
                .SetText(text)
                .SetNickName(LocalName)
                .SetType(ChatInfo.ChatType.Ally)
                .SetChatScene(ChatInfo.ChatSceneType.Ingame);
            SendChattingCommand(info);
        }
        OnBTNCloseCommunity();
    }

    public static void SendChattingCommand(ChatInfo info)
    {
        var command = InstancePoolManager.Instance.Spawn<ChattingCommandEvent>();
        command.SetArgs(CommandEventIds.Chatting, IngameUtil.GetDelayTick(), info);
        CommandEventManager.Instance.SendCommand(command);
        ChattingSystem.Instance.AddChatInfo(info);
    }

    public void OnBTNSendEmoticon(int emoticonId)
    {
        SendEmoticonMessage(emoticonId, 0);
        _uichildEmoticon.SetActiveEmoticonBlock(true);
        OnBTNCloseCommunity();
    }

    public static void SendEmoticonMessage(int emoticonId, uint targetGUID)
    {
        if (UIGameUtile.GetMyCharacter() is not { } mine)
        {
            Log4NetManager.LogError(typeof(UIGameCommunity), NoCharacterLog);
            return;
        }
        var playerGUID = GamePlayerManager.Instance.FindEntityOwnerPlayer(mine.GUID)?.GUID ?? 0u;
        // The line names its sender in the chat: one spoken to nobody is a wording that names nobody, rather
        // than the sender's own name, which would have the player greet themselves.
        var text =
            targetGUID != 0
                ? ChattingSystem.Instance.GetEmoticonMessage(
                    emoticonId,
                    UIGameUtile.GetPlayerInfoComponent(targetGUID)?.Info?.userName ?? string.Empty
                )
                : ChattingSystem.Instance.GetEmoticonMessageToNoOne(emoticonId);
        var command = InstancePoolManager.Instance.Spawn<EmoticonCommandEvent>();
        command.SetArgs(
            CommandEventIds.Emoticon,
            emoticonId,
            playerGUID,
            mine.GUID,
            targetGUID,
            IngameUtil.GetDelayTick()
        );
        CommandEventManager.Instance.SendCommand(command);
        if (text.Length > 0)
            SendChattingCommand(
                new ChatInfo()
                    .SetID(LocalUid)
                    .SetGUID(playerGUID)
                    .SetText(text)
                    .SetNickName(LocalName)
                    .SetType(ChatInfo.ChatType.Emoticon)
                    .SetEmoticon(emoticonId)
                    .SetChatScene(ChatInfo.ChatSceneType.Ingame)
            );
        UIGameControlManager.Instance.SetEmoticonUnit(mine.GUID, targetGUID, emoticonId);
    }

    /// <summary>A player who starts to talk is named in the chat.</summary>
    public void SendVoice(uint guid)
    {
        if (GamePlayerManager.Instance.FindPlayerEntity(guid) is null)
            return;
        if (UIGameUtile.GetPlayerInfoComponent(guid)?.Info is not { } player)
            return;
        var line = new ChatInfo()
            .SetID(LocalUid)
            .SetGUID(guid)
            .SetText(string.Empty)
            .SetNickName(player.userName)
            .SetType(ChatInfo.ChatType.Voice)
            .SetChatScene(ChatInfo.ChatSceneType.Ingame);
        SendChattingCommand(line);
    }

    /// <summary>The mark that another player is talking, while the player listens to voices.</summary>
    public void SetOtherSendVoice(bool state)
    {
        var replay = IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Replay or GameType.Highlight;
        _voiceOnOfferEffectObj.SetActive(!replay && state && GameOptions.VoiceSound == VoiceOn);
    }

    /// <summary>The stored voice option that lets the player hear the others.</summary>
    public const int VoiceOn = 1;

    public const int VoiceOff = 0;
    public const string ListeningOnSprite = "icon_listening_on";
    public const string ListeningOffSprite = "icon_listening_off";
    public const string VoiceOptionNotify = "onOffVoiceChat";
    public const string VoiceOptionField = "onOffFlag";

    /// <summary>The option window's voice switch: the stored option is shown and told to the server.</summary>
    public void SetVoiceOnOffer()
    {
        var on = GameOptions.VoiceSound == VoiceOn;
        SetVoiceState(on ? 0 : 2);
        SetVoiceOnOfferState(on, true);
    }

    /// <summary>The listening button turns hearing the others, and talking with it, on or off.</summary>
    public void OnBTNVoiceOnOffer()
    {
        if (KallixClientManager.EnableSystem)
        {
            KallixMutes.ToggleListening(_spVoiceOnOffer, _spVoiceChat, ListeningOnSprite, ListeningOffSprite);
            return;
        }
        var on = GameOptions.VoiceSound == VoiceOn;
        SetVoiceState(on ? 2 : 0);
        SetVoiceOnOfferState(!on, true);
    }

    /// <summary>
    /// Talking needs the voice option and the microphone's permission; the platform answers later. With listening
    /// off the press is answered as the room's microphone answers it (the battle's hint line stays silent in the
    /// classic modes, so it cannot carry this answer), beside the listening button it names, which it leaves in sight.
    /// </summary>
    public void OnPressVoice()
    {
        if (!KallixClientManager.EnableSystem && GameOptions.VoiceSound != VoiceOn)
        {
            KallixMutes.ListenFirst(_spVoiceOnOffer);
            return;
        }
        PermissionController.Instance.RequestPermission(
            AndroidPermission.RECORD_AUDIO,
            OnAllowRecordPermission,
            null,
            GameStrings.Get(PermissionRefusedString)
        );
    }

    public void OnAllowRecordPermission()
    {
        if (KallixClientManager.EnableSystem)
        {
            KallixMutes.ToggleMicrophone(_spVoiceChat);
            return;
        }
        if (_isVoiceDelay)
            return;
        if (GameOptions.VoiceSound != VoiceOn)
        {
            _voiceEffectObj.SetActive(false);
            return;
        }
        _voiceEffectObj.SetActive(true);
        SetVoiceState(1);
    }

    public void OnReleaseVoice()
    {
        if (KallixClientManager.EnableSystem || _isVoiceDelay)
            return;
        StopAllRoutines();
        StartRoutine(DelayVoiceProcess());
        _voiceEffectObj.SetActive(false);
        if (GameOptions.VoiceSound == VoiceOn)
            SetVoiceState(0);
    }

    // The cover drains over a second after a release; talking can start again once it is empty.
    public IEnumerator DelayVoiceProcess()
    {
        _isVoiceDelay = true;
        var t = 0f;
        _spVoiceBlock.FillAmount = 1f;
        while (t < VoiceDelaySeconds)
        {
            yield return null;
            t += Time.Of.DeltaTime;
            _spVoiceBlock.FillAmount = Math.Max(0f, 1f - t / VoiceDelaySeconds);
        }
        _spVoiceBlock.FillAmount = 0f;
        _isVoiceDelay = false;
    }

    public void SetVoiceState(int stats)
    {
        VoiceState = stats;
        _spVoiceChat.SpriteName = stats == 2 ? VoiceOffSprite : VoiceOnSprite;
        _spVoiceChat.Color = stats == 2 ? VoiceGrey : SKColors.White;
        _spVoiceChat.MakePixelPerfect();
        if (stats == 1)
            VoiceManager.Instance.RecordOn();
        else
            VoiceManager.Instance.RecordOff();
    }

    public void SetVoiceOnOfferState(bool stats, bool isSendPacket)
    {
        // Storing the option writes the profile to disk: the panel shows its stored state without storing it again.
        var voice = stats ? VoiceOn : VoiceOff;
        if (GameOptions.VoiceSound != voice)
            GameOptions.VoiceSound = voice;
        _spVoiceOnOffer.SpriteName = stats ? ListeningOnSprite : ListeningOffSprite;
        _spVoiceOnOffer.MakePixelPerfect();
        VoiceManager.Instance.SetMute(!stats);
        if (!isSendPacket)
            return;
        var packet = new VX.Net.NET_PACKET(VoiceOptionNotify);
        packet.Message[VoiceOptionField] = stats ? VoiceOn : VoiceOff;
        VX.Net.ProtocolSender.Notify(packet);
    }

    private static long LocalUid => PlayerManager.Instance.PlayerInfo?.uid ?? 0L;

    /// <summary>
    /// The own name on the own lines: the account's, or, in a battle that started with no account behind it,
    /// the name the battle gave the own player.
    /// </summary>
    private static string LocalName =>
        PlayerManager.Instance.PlayerInfo?.nickname is { Length: > 0 } name
            ? name
            : UIGameUtile.GetPlayerInfoComponent(UIGameUtile.GetMyEntityGUID())?.Info?.userName ?? string.Empty;
}
