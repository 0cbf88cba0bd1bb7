using Velmorak.App;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>The chat panel's talk and listening buttons, whose state this build keeps without carrying voice.</summary>
[Collection(HudCollection.Name)]
public sealed class VoiceButtonTests : IDisposable
{
    private readonly HudWorld _world = new();
    private readonly int _voiceOption = GameOptions.VoiceSound;

    public void Dispose()
    {
        GameOptions.VoiceSound = _voiceOption;
        _world.Dispose();
    }

    private UIGameCommunity Panel(bool voiceOn)
    {
        GameOptions.VoiceSound = voiceOn ? UIGameCommunity.VoiceOn : UIGameCommunity.VoiceOff;
        var panel = _world.Window<UIGameCommunity>();
        _world.Step();
        return panel;
    }

    /// <summary>
    /// With the voice service carrying the voice, the panel takes the service's mutes as it opens, unless the
    /// microphone may not be used: then both stay on, and nothing is said or heard.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_voice_services_mutes_are_taken_only_with_the_microphones_permission(bool permitted)
    {
        var preferences = Velmorak.Engine.Runtime.Current.Host.Preferences;
        var key =
            VX.Plugin.DesktopPlatformPlugin.PermissionKeyPrefix
            + VX.Plugin.NativeManager.GetPermissionStr(VX.Plugin.AndroidPermission.RECORD_AUDIO);
        preferences.SetString(
            key,
            (permitted ? VX.Plugin.PermissionAnswer.Allow : VX.Plugin.PermissionAnswer.Deny).ToString()
        );
        Velmorak.Social.KallixClientManager.EnableSystem = true;
        try
        {
            var client = Velmorak.Social.KallixClientManager.Instance;
            // The client sets its devices up on its first frame.
            _world.Step();
            client.AudioInputDevices.Muted = false;
            client.AudioOutputDevices.Muted = false;
            var panel = Panel(voiceOn: true);
            Assert.Equal(!permitted, panel.InVoiceMute);
            Assert.Equal(!permitted, panel.OutVoiceMute);
            Assert.Equal(permitted ? UIGameCommunity.VoiceOnSprite : UIGameCommunity.VoiceOffSprite, panel.VoiceSprite);
            Assert.Equal(
                permitted ? UIGameCommunity.ListeningOnSprite : UIGameCommunity.ListeningOffSprite,
                panel.ListeningSprite
            );
        }
        finally
        {
            Velmorak.Social.KallixClientManager.EnableSystem = false;
            preferences.SetString(key, VX.Plugin.PermissionAnswer.Allow.ToString());
        }
    }

    [Fact]
    public void Talking_rests_a_second_after_each_release_before_it_can_start_again()
    {
        var panel = Panel(voiceOn: true);
        panel.OnPressVoice();
        Assert.True(panel.IsTalking);
        Assert.Equal(1, panel.VoiceState);
        panel.OnReleaseVoice();
        Assert.False(panel.IsTalking);
        Assert.Equal(0, panel.VoiceState);
        _world.Run(0.5);
        panel.OnPressVoice();
        Assert.False(panel.IsTalking);
        _world.Run(0.6);
        Assert.False(panel.IsVoiceDelay);
        panel.OnPressVoice();
        Assert.True(panel.IsTalking);
    }

    [Fact]
    public void The_listening_button_turns_voice_off_and_on_and_stores_the_choice()
    {
        var panel = Panel(voiceOn: true);
        panel.SetOtherSendVoice(true);
        Assert.True(panel.IsOtherTalking);
        panel.OnBTNVoiceOnOffer();
        Assert.Equal(UIGameCommunity.VoiceOff, GameOptions.VoiceSound);
        Assert.Equal(UIGameCommunity.ListeningOffSprite, panel.ListeningSprite);
        Assert.Equal(2, panel.VoiceState);
        panel.SetOtherSendVoice(true);
        Assert.False(panel.IsOtherTalking);
        panel.OnBTNVoiceOnOffer();
        Assert.Equal(UIGameCommunity.VoiceOn, GameOptions.VoiceSound);
        Assert.Equal(UIGameCommunity.VoiceOnSprite, panel.VoiceSprite);
    }
}

/// <summary>
/// The talk button pressed while listening is off: in every mode, the classic ones whose hint line stays silent
/// included, the press is answered beside the button as the room's microphone answers it, and nothing is recorded.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class VoiceOffAnswerTests
{
    [Theory]
    [InlineData(ArenaMode.ClassicTurnMode)]
    [InlineData(ArenaMode.RealMode)]
    public void With_listening_off_the_talk_button_is_grey_and_a_press_says_to_turn_listening_on(ArenaMode mode)
    {
        using var world = new HudWorld(mode);
        var option = GameOptions.VoiceSound;
        try
        {
            GameOptions.VoiceSound = UIGameCommunity.VoiceOff;
            var panel = world.Window<UIGameCommunity>();
            world.Step();
            Assert.Equal(UIGameCommunity.VoiceOffSprite, panel.VoiceSprite);
            Assert.Equal(UIGameCommunity.ListeningOffSprite, panel.ListeningSprite);
            panel.OnPressVoice();
            Assert.False(panel.IsTalking);
            Assert.False(Velmorak.Social.VoiceManager.Instance.IsRecord);
            var toast = UIToastWindow.Instance;
            Assert.NotNull(toast);
            Assert.Equal(world.Texts[Velmorak.Social.KallixMutes.ListenFirstString], toast.Text);
            panel.OnReleaseVoice();
        }
        finally
        {
            GameOptions.VoiceSound = option;
        }
    }
}
