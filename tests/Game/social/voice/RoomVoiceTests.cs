/*
 * Drives the room's RoomVoice through presses, releases and the listening toggle in a simulated
 * lounge, and checks both it and the shared VoiceManager after each step. Voice builds the lounge
 * with listening on, and Answer writes the permission the next press will find into the host's
 * preferences. The preference, GameOptions.VoiceSound and VoiceManager.Instance are reached
 * through statics, so Dispose resets them before it drops the world.
 */
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Game.Tests.Rooms;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Plugin;

namespace Velmorak.Game.Tests.Voice;

/// <summary>The room's microphone asks the platform first, and its listening button shows the room's own sprites.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomVoiceTests : IDisposable
{
    private readonly RoomsWorld _world = new();
    /// <summary>
    /// Read before Voice overwrites the static option, so that Dispose can put the earlier value
    /// back.
    /// </summary>
    private readonly int _voiceOption = GameOptions.VoiceSound;

    public void Dispose()
    {
        // Goes before the world is disposed, because Answer reaches the preferences through the
        // running host.
        Answer(PermissionAnswer.Allow);
        GameOptions.VoiceSound = _voiceOption;
        VoiceManager.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// Stores the enum member's name, such as "Deny", under the desktop plugin's prefix plus the
    /// platform's own string for the permission, so no dialog has to be answered.
    /// </summary>
    private static void Answer(PermissionAnswer answer)
    {
        var preferences = Runtime.Current.Host.Preferences;
        preferences.SetString(
            DesktopPlatformPlugin.PermissionKeyPrefix + NativeManager.GetPermissionStr(AndroidPermission.RECORD_AUDIO),
            answer.ToString()
        );
    }

    private RoomVoice Voice()
    {
        // Set before the lounge is entered, so that the widget comes up listening; the first test
        // checks this by its sprite.
        GameOptions.VoiceSound = RoomVoice.VoiceOn;
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", unit: 2, mine: true));
        _world.UI.Run(0.2);
        return screen.SceneObject.GetBehaviourInChildren<RoomVoice>()!;
    }

    [Fact]
    public void Without_the_microphone_permission_a_press_records_nothing_and_with_it_a_hold_talks()
    {
        var voice = Voice();
        Assert.Equal(RoomVoice.ListenOnSprite, voice.ListenSprite);

        Answer(PermissionAnswer.Deny);
        voice.OnPressVoice();
        Assert.False(voice.IsTalking);
        Assert.False(VoiceManager.Instance.IsRecord);
        // Ends the refused press, so that the next one starts from a released button.
        voice.OnReleaseVoice();

        Answer(PermissionAnswer.Allow);
        voice.OnPressVoice();
        Assert.True(voice.IsTalking);
        Assert.True(VoiceManager.Instance.IsRecord);
        voice.OnReleaseVoice();
        Assert.False(VoiceManager.Instance.IsRecord);

        // An answer that comes once the button is let go opens no talk.
        _world.UI.Run(1.1);
        // Calls the grant's callback by hand while nothing is held: permission alone must not
        // start a talk.
        voice.OnAllowRecordPermission();
        Assert.False(voice.IsTalking);

        // One toggle turns listening off, since Voice started it on.
        voice.OnBTNVoiceOnOffer();
        Assert.Equal(RoomVoice.ListenOffSprite, voice.ListenSprite);
    }

    [Fact]
    public void With_listening_off_a_press_says_why_nothing_is_sent()
    {
        var voice = Voice();
        voice.OnBTNVoiceOnOffer();
        Assert.Equal(RoomVoice.ListenOffSprite, voice.ListenSprite);

        voice.OnPressVoice();
        _world.UI.Run(0.1);
        Assert.False(voice.IsTalking);
        Assert.False(VoiceManager.Instance.IsRecord);
        Assert.Equal(
            GameStrings.GetOr(KallixMutes.ListenFirstString, "말하려면 먼저 듣기를 켜 주세요."),
            Velmorak.UI.UIToastWindow.Instance?.Text
        );
        // The toast names the listening button: it stands clear of it and of the microphone pressed.
        var toast = Velmorak.UI.UIToastWindow.Instance!.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        // The button's name doubles as the assertion's message, so a failure tells which one is
        // covered.
        foreach (var button in (string[])["Talk", "Listen"])
        {
            var widget = voice.SceneObject.FindChild(button)!.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
            Assert.False(Overlap(toast.WorldCorners, widget.WorldCorners), button);
        }
        voice.OnReleaseVoice();
    }

    /// <summary>
    /// Takes corners 0 and 2 as the lowest and highest of each box. The comparisons are strict, so
    /// boxes that only touch do not overlap: spans 0 to 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(System.Numerics.Vector3[] a, System.Numerics.Vector3[] b) =>
        a[0].X < b[2].X && b[0].X < a[2].X && a[0].Y < b[2].Y && b[0].Y < a[2].Y;
}
