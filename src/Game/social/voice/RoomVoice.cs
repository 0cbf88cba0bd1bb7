using System.Collections;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Social;

/// <summary>
/// The battle room's voice: the microphone is pushed to talk, for at most the talk time and with a second's
/// pause after each talk, once the platform allows the microphone; the listening switch is the stored voice
/// option, told to the server. With the voice service the buttons mute its devices instead, and the microphone
/// stays muted without the permission. Leaving the room lets go of every speaker.
/// </summary>
public sealed class RoomVoice : Behaviour
{
    public const string VoiceOnSprite = "icon_voice_on";
    public const string VoiceOffSprite = "icon_voice_off";
    public const string ListenOnSprite = "button_listen_on";
    public const string ListenOffSprite = "button_listen_off";
    public const int PermissionRefusedString = 100083;
    public const string VoiceOptionNotify = "onOffVoiceChat";
    public const int VoiceOn = 1;
    private static readonly SKColor Grey = new(128, 128, 128);

    [Bound]
    private UISprite _spVoiceChat = null!;

    [Bound]
    private UISprite _spVoiceOnOffer = null!;

    [Bound]
    private UISprite _spVoiceCoolTime = null!;

    [Bound]
    private UISprite _spVoiceBlock = null!;

    [Bound]
    private SceneObject _voiceEffectObj = null!;

    /// <summary>The longest talk, in seconds; the template's.</summary>
    public float _voiceCoolTime = 10f;

    private bool _isVoiceDelay;
    private bool _talking;
    private bool _pressed;
    private bool _inVoiceMute;
    private bool _outVoiceMute;

    public bool IsTalking => _talking;

    public bool IsVoiceDelay => _isVoiceDelay;

    public string ListenSprite => _spVoiceOnOffer.SpriteName;

    /// <summary>The voice service's microphone mute; the sprite and the volumes follow it.</summary>
    public bool InVoiceMute
    {
        get => _inVoiceMute;
        set
        {
            _inVoiceMute = value;
            KallixMutes.SetInMute(value, _spVoiceChat);
        }
    }

    /// <summary>The voice service's listening mute, with its sprite.</summary>
    public bool OutVoiceMute
    {
        get => _outVoiceMute;
        set
        {
            _outVoiceMute = value;
            KallixMutes.SetOutMute(value, _spVoiceOnOffer, ListenOnSprite, ListenOffSprite);
        }
    }

    protected override void OnShow()
    {
        _voiceEffectObj.SetActive(false);
        _spVoiceCoolTime.FillAmount = 0;
        _spVoiceBlock.FillAmount = 0;
        _isVoiceDelay = false;
        _talking = false;
        _pressed = false;
        InitVoice();
    }

    /// <summary>The buttons as the devices or the stored option leave them; no microphone opens without permission.</summary>
    public void InitVoice()
    {
        if (KallixClientManager.EnableSystem)
        {
            var client = KallixClientManager.Instance;
            if (PermissionController.Instance.IsPermitted(AndroidPermission.RECORD_AUDIO))
            {
                InVoiceMute = client.AudioInputDevices.Muted;
                OutVoiceMute = client.AudioOutputDevices.Muted;
            }
            else
            {
                InVoiceMute = true;
                OutVoiceMute = false;
            }
            return;
        }
        var on = GameOptions.VoiceSound == VoiceOn;
        SetVoiceState(on ? 0 : 2);
        SetVoiceOnOfferState(on, false);
    }

    protected override void OnHide()
    {
        StopAllRoutines();
        _talking = false;
        if (!VoiceManager.IsNull())
            VoiceManager.Instance.Clear();
    }

    /// <summary>The microphone pressed: the platform is asked for the microphone first, and answers at once when allowed.</summary>
    public void OnPressVoice()
    {
        _pressed = true;
        PermissionController.Instance.RequestPermission(
            AndroidPermission.RECORD_AUDIO,
            OnAllowRecordPermission,
            null,
            GameStrings.GetOr(PermissionRefusedString, "음성 채팅에는 마이크 권한이 필요합니다.")
        );
    }

    public void OnAllowRecordPermission()
    {
        if (KallixClientManager.EnableSystem)
        {
            KallixMutes.ToggleMicrophone(_spVoiceChat, _spVoiceOnOffer);
            _inVoiceMute = KallixClientManager.Instance.AudioInputDevices.Muted;
            return;
        }
        // An answer that comes after the button was let go opens no talk that nothing would end.
        if (_isVoiceDelay || !_pressed)
            return;
        if (GameOptions.VoiceSound != VoiceOn)
        {
            // Nothing is sent while listening is off; the player is told why the microphone stays shut, beside
            // the listening button that the words name, which a toast beside the microphone would cover.
            _voiceEffectObj.SetActive(false);
            KallixMutes.ListenFirst(_spVoiceOnOffer);
            return;
        }
        _voiceEffectObj.SetActive(true);
        _talking = true;
        SetVoiceState(1);
        StopAllRoutines();
        StartRoutine(VoiceCoolTimeProcess());
    }

    public void OnReleaseVoice()
    {
        _pressed = false;
        if (KallixClientManager.EnableSystem || _isVoiceDelay || !_talking)
            return;
        _talking = false;
        StopAllRoutines();
        StartRoutine(DelayVoiceProcess());
        _voiceEffectObj.SetActive(false);
        _spVoiceCoolTime.FillAmount = 0;
        if (GameOptions.VoiceSound == VoiceOn)
            SetVoiceState(0);
    }

    public void OnBTNVoiceOnOffer()
    {
        if (KallixClientManager.EnableSystem)
        {
            KallixMutes.ToggleListening(_spVoiceOnOffer, _spVoiceChat, ListenOnSprite, ListenOffSprite);
            _outVoiceMute = KallixClientManager.Instance.AudioOutputDevices.Muted;
            _inVoiceMute = KallixClientManager.Instance.AudioInputDevices.Muted;
            return;
        }
        var on = GameOptions.VoiceSound == VoiceOn;
        SetVoiceState(on ? 2 : 0);
        SetVoiceOnOfferState(!on, true);
    }

    public void SetVoiceState(int stats)
    {
        _spVoiceChat.SpriteName = stats == 2 ? VoiceOffSprite : VoiceOnSprite;
        _spVoiceChat.Color = stats == 2 ? Grey : SKColors.White;
        _spVoiceChat.MakePixelPerfect();
        if (stats == 1)
            VoiceManager.Instance.RecordOn();
        else
            VoiceManager.Instance.RecordOff();
    }

    public void SetVoiceOnOfferState(bool stats, bool isSendPacket)
    {
        var voice = stats ? VoiceOn : 0;
        if (GameOptions.VoiceSound != voice)
            GameOptions.VoiceSound = voice;
        _spVoiceOnOffer.SpriteName = stats ? ListenOnSprite : ListenOffSprite;
        _spVoiceOnOffer.MakePixelPerfect();
        VoiceManager.Instance.SetMute(!stats);
        if (!isSendPacket)
            return;
        var packet = new NET_PACKET(VoiceOptionNotify);
        packet.Message["onOffFlag"] = voice;
        ProtocolSender.Notify(packet);
    }

    // The talk time fills; at its end the talk ends as a release does.
    private IEnumerator VoiceCoolTimeProcess()
    {
        var elapsed = 0f;
        while (elapsed < _voiceCoolTime)
        {
            yield return null;
            elapsed += Time.Of.DeltaTime;
            _spVoiceCoolTime.FillAmount = Math.Min(1f, elapsed / _voiceCoolTime);
        }
        OnReleaseVoice();
    }

    private IEnumerator DelayVoiceProcess()
    {
        _isVoiceDelay = true;
        var elapsed = 0f;
        _spVoiceBlock.FillAmount = 1;
        while (elapsed < 1f)
        {
            yield return null;
            elapsed += Time.Of.DeltaTime;
            _spVoiceBlock.FillAmount = Math.Max(0f, 1f - elapsed);
        }
        _spVoiceBlock.FillAmount = 0;
        _isVoiceDelay = false;
    }
}
