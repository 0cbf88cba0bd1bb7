using System.Collections;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The battle room's voice: the microphone is pushed to talk, for at most the talk time and with a second's
/// pause after each talk; the listening switch is the stored voice option, told to the server. Leaving the room
/// lets go of every speaker.
/// </summary>
public sealed class RoomVoice : Behaviour
{
    public const string VoiceOnSprite = "icon_voice_on";
    public const string VoiceOffSprite = "icon_voice_off";
    public const string ListenOnSprite = "icon_listening_on";
    public const string ListenOffSprite = "icon_listening_off";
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

    public bool IsTalking => _talking;

    public bool IsVoiceDelay => _isVoiceDelay;

    public string ListenSprite => _spVoiceOnOffer.SpriteName;

    protected override void OnShow()
    {
        _voiceEffectObj.SetActive(false);
        _spVoiceCoolTime.FillAmount = 0;
        _spVoiceBlock.FillAmount = 0;
        _isVoiceDelay = false;
        _talking = false;
        if (KallixClientManager.EnableSystem)
        {
            var client = KallixClientManager.Instance;
            KallixMutes.SetInMute(client.AudioInputDevices.Muted, _spVoiceChat);
            KallixMutes.SetOutMute(client.AudioOutputDevices.Muted, _spVoiceOnOffer, ListenOnSprite, ListenOffSprite);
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

    public void OnPressVoice()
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
        _talking = true;
        SetVoiceState(1);
        StopAllRoutines();
        StartRoutine(VoiceCoolTimeProcess());
    }

    public void OnReleaseVoice()
    {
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
