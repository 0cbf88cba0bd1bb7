using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The options window: what it stores here, what the server keeps, and the way back to the title.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyOptionsTests
{
    [Fact]
    public async Task TheOptionsNameTheLanguageInUseAndLeadToTheLanguageChoiceAndOfferNoVoiceSwitch()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        Assert.True(options.IsOpen(false));
        var language = SystemEnvironment.Instance.Language;
        Assert.Equal(GameStrings.Get(UILobbyOptionSetting.LanguageNameStrings[language]), options.LanguageText);
        // No voice chat in this game: its switch is not offered.
        Assert.False(options.IsVoiceSwitchShown);

        options.OnClickChangeLanguage();
        world.Run(0.3);
        var choice = (LanguageWindow)
            Velmorak.UI.UIManager.Instance.FindWindowUI(UILobbyOptionSetting.LanguageWindowKey)!;
        Assert.True(choice.IsOpen(false));
        Assert.Equal(language, choice.Selected);
        // The choice lies over the whole options window, its sliders, switches and rows too: a touch on any of
        // its switches or its button lands on the choice, and opening it again keeps it there.
        for (var time = 0; time < 2; time++)
        {
            foreach (
                var button in choice
                    .Buttons.Select(b => b.SceneObject)
                    .Append(choice.Transform.FindDeep("Change")!.SceneObject)
            )
                Assert.True(TopHit(world, button)?.Transform.IsChildOf(choice.Transform), button.Name);
            choice.Quit();
            world.Run(0.3);
            options.OnClickChangeLanguage();
            world.Run(0.3);
        }
        Assert.Empty(world.Errors);
    }

    private static Velmorak.Engine.Objects.SceneObject? TopHit(
        AppWorld world,
        Velmorak.Engine.Objects.SceneObject target
    )
    {
        var camera = Velmorak.Engine.Graphics.Camera.All.First(c => c.GetBehaviour<UICamera>() is not null);
        var point = camera.WorldToScreenPoint(
            target.Transform.Position,
            world.Host.Screen.Width,
            world.Host.Screen.Height
        );
        return UIEventSystem.Of.Raycast(new System.Numerics.Vector2(point.X, point.Y));
    }

    [Fact]
    public async Task ServerSideOptionsComeBackAfterARestartAndLogoutReturnsToTheTitle()
    {
        await using var server = await TitleServer.StartAsync();
        using (var world = LobbyWorld.EnterLobby(server))
        {
            var options = LobbyWorld.Root.LobbyOptionSetting!;
            Assert.True(options.IsOpen(false));
            Assert.Contains(LobbyWorld.Nickname, options.NickNameText);
            // A guest account has no platform to log out of.
            Assert.False(options.IsLogoutShown);
            options.OnClickPushAlarm(0);
            options.OnClickWhisperAccept(0);
            options.OnClickShowAimHelper(1);
            // The frame rate: a touch on 30 stores the choice the window follows, and the window shows it again.
            Assert.Equal(GameOptions.ScreenPlaySpeed, options.ScreenPlaySpeedShown);
            options.Transform.FindDeep("Display")!.SceneObject.GetBehaviourInChildren<UIToggle>()!.OnClick();
            Assert.Equal(0, GameOptions.ScreenPlaySpeed);
            Assert.Equal(30, GameOptions.FrameRate(GameOptions.ScreenPlaySpeed));
            // The player number goes to the clipboard as its digits.
            options.OnClickCopyGuid();
            Assert.Equal(
                LobbyWorld.Players.PlayerInfo!.uid.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Runtime.Current.Host.Native.Clipboard
            );
            // Said beside the copy button, not in the short message low on the screen, far from it.
            world.Run(0.3);
            Assert.Equal(GameStrings.Get(UILobbyOptionSetting.CopiedString), options.CopyToastText);
            var toast = Velmorak.UI.UIToastWindow.Instance!;
            var copy = options.Transform.FindDeep("CopyGuid")!;
            Assert.True(toast.Transform.IsChildOf(copy));
            Assert.True(
                Vector3Distance(toast.Transform.Position, copy.Position) < 0.4f,
                $"{toast.Transform.Position} from {copy.Position}"
            );
            if (
                Velmorak.UI.UIManager.Instance.FindWindowUI(Velmorak.UI.SimpleMessageWindow.Key)
                is Velmorak.UI.SimpleMessageWindow message
            )
                Assert.False(
                    message.IsOpen(false) && message.Text == GameStrings.Get(UILobbyOptionSetting.CopiedString)
                );
            // Voice chat keeps 1 for on, which is its second button.
            options.OnClickVoiceSound(1);
            options.SetDisplay(false);
            options.SetDisplay(true);
            Assert.Equal(0, options.ScreenPlaySpeedShown);
            Assert.Equal(1, GameOptions.VoiceSound);
            Assert.Equal(1, options.VoiceSoundShown);
            options.Quit();
            Assert.False(options.IsOpen(false));
            world.Run(0.5);
            Assert.Empty(world.Errors);
        }
        // A new run starts with the server's switches off until the lobby hears what the server keeps.
        GameOptions.PushAlarm = GameOptions.WhisperAccept = GameOptions.ShowProfile = 0;
        using (var again = LobbyWorld.EnterLobby(server))
        {
            Assert.True(TitleServer.RunUntil(again, () => GameOptions.PushAlarm == 1));
            Assert.Equal(1, GameOptions.WhisperAccept);
            // Never touched, the picture switch comes back as a new account's: shown.
            Assert.Equal(1, GameOptions.ShowProfile);
            Assert.Equal(1, GameOptions.AimAssist);
            // Closing the window again sends what it shows, so nothing is wiped.
            var options = LobbyWorld.Root.LobbyOptionSetting!;
            options.Quit();
            again.Run(0.5);
            options.OnClickLogout();
            Assert.True(again.RunUntilScene(nameof(SceneController.SceneType.MainScene), 3));
            Assert.Empty(again.Errors);
        }
    }

    [Fact]
    public async Task EverySwitchReadsOnThenOffFromLeftToRight()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        // The control switch chooses between two controls, not on and off.
        var switches = options
            .SceneObject.GetBehavioursInChildren<UIOptionSwitch>(includeInactive: true)
            .Where(s => s != options.FireTypeSwitch)
            .ToList();
        Assert.True(switches.Count >= 8);
        var readings = switches
            .Select(s =>
            {
                var buttons = new[] { s.Transform.Find("First")!, s.Transform.Find("Second")! }
                    .OrderBy(b => b.Position.X)
                    .Select(b => b.SceneObject.GetBehaviourInChildren<UILabel>(true)!.Text);
                return string.Join(" | ", buttons);
            })
            .Distinct()
            .ToList();
        // Voice chat keeps 1 for on in its second button, yet it reads like the rest.
        Assert.Single(readings);
        Assert.Empty(world.Errors);
    }

    /// <summary>Whether the options show the aim assist row's note, that it is for the sling only, where its switch would be.</summary>
    private static bool SaysSlingOnly(UILobbyOptionSetting options) =>
        options
            .SceneObject.GetBehavioursInChildren<UILabel>(includeInactive: false)
            .Any(l => l.SceneObject.ActiveInHierarchy && l.Text == GameStrings.Get(21100031));

    [Fact]
    public async Task TheControlSwitchOffersTouchAndSlingAndStoresTheOneTheBattleStartsWith()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        var control = options.FireTypeSwitch;
        Assert.True(control.SceneObject.ActiveInHierarchy);
        var buttons = new[] { control.Transform.Find("First")!, control.Transform.Find("Second")! };
        Assert.Equal(
            [GameStrings.Get(201805), GameStrings.Get(201806)],
            buttons.OrderBy(b => b.Position.X).Select(b => b.SceneObject.GetBehaviourInChildren<UILabel>(true)!.Text)
        );
        try
        {
            // A touch on Sling stores it, and the window opened again shows it.
            buttons[1].SceneObject.GetBehaviour<UIToggle>()!.OnClick();
            Assert.Equal((int)Velmorak.Battle.GameControlType.Sling, GameOptions.GameControlType);
            options.SetDisplay(false);
            options.SetDisplay(true);
            Assert.Equal(Velmorak.Battle.GameControlType.Sling, options.FireTypeShown);
            // Aim assist works on the sling alone: its switch is there with Sling, and with Touch it says so.
            Assert.True(options.AimAssistOffered);
            Assert.False(SaysSlingOnly(options));
            buttons[0].SceneObject.GetBehaviour<UIToggle>()!.OnClick();
            Assert.Equal((int)Velmorak.Battle.GameControlType.Touch, GameOptions.GameControlType);
            options.SetDisplay(false);
            options.SetDisplay(true);
            Assert.Equal(Velmorak.Battle.GameControlType.Touch, options.FireTypeShown);
            Assert.False(options.AimAssistOffered);
            Assert.True(SaysSlingOnly(options));
        }
        finally
        {
            GameOptions.GameControlType = 0;
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheEveningAlarmTouchedWhilePushIsOffSaysWhyAndShowsOff()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        var evening = options.EveningAlarmSwitch.SceneObject.GetBehavioursInChildren<UIToggle>().ToList();
        try
        {
            options.PushAlarmSwitch.Set(1);
            // Its On touched: the value stays, the switch shows Off, and the toast says why.
            evening[0].OnClick();
            Assert.Equal(0, GameOptions.PushAlarm_Evening);
            Assert.Equal(1, options.EveningAlarmSwitch.Index);
            Assert.True(evening[1].Value && !evening[0].Value);
            Assert.Equal(
                GameStrings.Get(UILobbyOptionSetting.EveningNeedsPushString),
                (
                    Velmorak.UI.UIManager.Instance.FindWindowUI(Velmorak.UI.SimpleMessageWindow.Key)
                    as Velmorak.UI.SimpleMessageWindow
                )?.Text
            );
            // With the push alarm on, the same touch turns it on.
            options.PushAlarmSwitch.Set(0);
            evening[0].OnClick();
            Assert.Equal(1, GameOptions.PushAlarm_Evening);
            Assert.Equal(0, options.EveningAlarmSwitch.Index);
        }
        finally
        {
            GameOptions.PushAlarm = GameOptions.PushAlarm_Evening = 0;
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheSoundIsHeardAsTheSwitchesAndTheWholeOfEachSliderSetIt()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        var sound = Velmorak.Battle.SoundManager.Instance;
        try
        {
            options.OnClickBGM(0);
            options.OnClickEffectSound(0);
            // Each step of a slider is heard, up to its end: the top of its travel is louder than most of it.
            var music = new List<float>();
            var effects = new List<float>();
            foreach (var at in new[] { 0.25f, 0.5f, 0.8f, 1f })
            {
                options.MusicSlider.Set(at);
                options.EffectSlider.Set(at);
                music.Add(sound.BGVolume);
                effects.Add(sound.EffectVolume);
            }
            Assert.Equal(music.Order(), music);
            Assert.Equal(music.Count, music.Distinct().Count());
            Assert.Equal(effects.Count, effects.Distinct().Count());
            // Off is silence; on again plays at the slider's volume, not at a volume of its own.
            options.MusicSlider.Set(0.5f);
            options.OnClickBGM(1);
            options.OnClickEffectSound(1);
            Assert.Equal(0f, sound.BGVolume);
            Assert.Equal(0f, sound.EffectVolume);
            options.OnClickBGM(0);
            Assert.Equal(music[1], sound.BGVolume, 1e-4f);
            // A slider moved while its sound is off turns it on at the slider's volume.
            options.EffectSlider.Set(0.25f);
            Assert.Equal(GameOptions.CompareOn, GameOptions.EffectSound);
            Assert.Equal(effects[0], sound.EffectVolume, 1e-4f);
        }
        finally
        {
            GameOptions.BGM_Volume = GameOptions.EffectSound_Volume = 1f;
            options.OnClickBGM(0);
            options.OnClickEffectSound(0);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheMusicSliderFollowsItsSwitchAndKeepsThePlayersVolume()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        options.OnClickBGM(0);
        GameOptions.BGM_Volume = 0.4f;
        options.SetDisplay(false);
        options.SetDisplay(true);
        Assert.Equal(0.4f, options.MusicVolumeShown, 2);
        // Off empties the slider at once; the window opened again while off shows it empty too.
        options.OnClickBGM(1);
        Assert.Equal(0f, options.MusicVolumeShown);
        options.SetDisplay(false);
        options.SetDisplay(true);
        Assert.Equal(0f, options.MusicVolumeShown);
        // On again brings back the volume the player chose, not the empty slider's.
        options.OnClickBGM(0);
        Assert.Equal(0.4f, options.MusicVolumeShown, 2);
        Assert.Equal(0.4f, GameOptions.BGM_Volume, 2);
        GameOptions.BGM_Volume = 1f;
        options.Quit();
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task BothSoundsEmptyTheirSliderWhenOffAndASliderMovedWhileOffTurnsItsSoundOn()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var options = LobbyWorld.Root.LobbyOptionSetting!;
        var sounds = new (string Name, Action<int> Switch, Func<UISlider> Slider, Func<int> Shown)[]
        {
            ("music", options.OnClickBGM, () => options.MusicSlider, () => options.MusicSwitchShown),
            ("effects", options.OnClickEffectSound, () => options.EffectSlider, () => options.EffectSwitchShown),
        };
        foreach (var (name, turn, slider, shown) in sounds)
        {
            turn(GameOptions.CompareOn);
            slider().Value = 0.6f;
            turn(1);
            Assert.True(slider().Value == 0f, name);
            // Dragging the empty slider of an off sound is asking for that sound: it comes on at the new volume.
            slider().Value = 0.3f;
            Assert.True(shown() == GameOptions.CompareOn, name);
            Assert.Equal(0.3f, slider().Value, 2);
        }
        Assert.Equal(GameOptions.CompareOn, GameOptions.BGM);
        Assert.Equal(GameOptions.CompareOn, GameOptions.EffectSound);
        Assert.Equal(0.3f, GameOptions.EffectSound_Volume, 2);
        GameOptions.BGM_Volume = 1f;
        GameOptions.EffectSound_Volume = 1f;
        options.Quit();
        Assert.Empty(world.Errors);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector3.Distance(a, b);
}
