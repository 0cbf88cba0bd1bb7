using Velmorak.App;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The microphone and listening buttons of the room and the battle while the voice service carries the voice:
/// the buttons mute the service's devices instead of recording. An open microphone lowers music and effects to
/// the voice settings' volume; muting the listening mutes the microphone with it.
/// </summary>
public static class KallixMutes
{
    public const int ListenFirstString = 180000;
    public const int ListeningOnString = 180002;
    public const int MicrophoneOpenString = 180004;
    public const string MicrophoneOnSprite = "icon_voice_on";
    public const string MicrophoneOffSprite = "icon_voice_off";

    private static KallixClientManager Client => KallixClientManager.Instance;

    /// <summary>The microphone's mute as the button set it; the sprite and the volumes follow.</summary>
    public static void SetInMute(bool muted, UISprite microphone)
    {
        Client.AudioInputDevices.Muted = muted;
        microphone.SpriteName = muted ? MicrophoneOffSprite : MicrophoneOnSprite;
        if (muted)
            VoiceManager.Instance.RevertSoundVolume();
        else
            VoiceManager.Instance.SetSoundVolume(KallixVoiceSettings.Instance?.BGVolume ?? 0f);
    }

    public static void SetOutMute(bool muted, UISprite listening, string onSprite, string offSprite)
    {
        Client.AudioOutputDevices.Muted = muted;
        listening.SpriteName = muted ? offSprite : onSprite;
    }

    /// <summary>
    /// The microphone button: refused while nothing is heard, otherwise the microphone opens or closes. The
    /// refusal speaks of the listening button, so it stands beside that one (<paramref name="listening"/>, where
    /// the caller has one) and never over it.
    /// </summary>
    public static void ToggleMicrophone(UISprite microphone, UIWidget? listening = null)
    {
        if (Client.AudioOutputDevices.Muted)
        {
            ListenFirst(listening ?? microphone);
            return;
        }
        var muted = !Client.AudioInputDevices.Muted;
        SetInMute(muted, microphone);
        Toast(
            muted
                ? GameStrings.GetOr(MicrophoneOpenString + 1, "마이크를 껐습니다.")
                : GameStrings.GetOr(MicrophoneOpenString, "마이크를 켰습니다."),
            microphone
        );
    }

    /// <summary>The listening button: hearing and the microphone go off or on together.</summary>
    public static void ToggleListening(UISprite listening, UISprite microphone, string onSprite, string offSprite)
    {
        var muted = !Client.AudioOutputDevices.Muted;
        SetOutMute(muted, listening, onSprite, offSprite);
        SetInMute(muted, microphone);
        Toast(
            muted
                ? GameStrings.GetOr(ListeningOnString + 1, "듣기를 껐습니다.")
                : GameStrings.GetOr(ListeningOnString, "듣기를 켰습니다."),
            listening
        );
    }

    /// <summary>The answer to a microphone pressed while nothing is heard: listening must come on first.</summary>
    public static void ListenFirst(UIWidget microphone) =>
        Toast(GameStrings.GetOr(ListenFirstString, "말하려면 먼저 듣기를 켜 주세요."), microphone);

    /// <summary>A toast beside the voice button that was touched.</summary>
    private static void Toast(string text, UIWidget next)
    {
        if (UIToastWindow.Instance is { } toast)
            toast.SetInfo(text, next, UIToastWindow.Direction.Right);
    }
}
