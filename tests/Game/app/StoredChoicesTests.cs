/*
 * Checks what outlives a run by starting a second AppWorld on the same profile folder after the
 * first has been disposed. The first world changes the language, the options or the guest login;
 * the second must read them back from disk. Two tests use beforeStart or a file scan to look at
 * the storage itself, where the guest secret is kept apart from the plain preferences.
 * GameOptions, SystemEnvironment and UserNickName are static, so their values are read while a
 * world is alive.
 */
using System.Text;
using System.Text.RegularExpressions;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.UI;

namespace Velmorak.Game.Tests.AppShell;

/// <summary>What the game remembers between runs: the language, the options and the login identity.</summary>
[Collection(AppCollection.Name)]
public sealed partial class StoredChoicesTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    /// <summary>
    /// The profile is new and holds no stored choice, so the system's code decides. Codes other
    /// than ko, zh and de, such as fr and ja, end up as English.
    /// </summary>
    [Theory]
    [InlineData("ko", Language.KR)]
    [InlineData("zh", Language.CN)]
    [InlineData("de", Language.DE)]
    [InlineData("en", Language.EN)]
    [InlineData("fr", Language.EN)]
    [InlineData("ja", Language.EN)]
    public void A_new_profile_starts_in_the_systems_language_and_English_otherwise(string system, Language expected)
    {
        using var world = new AppWorld(_profile, system);
        Assert.Equal(expected, SystemEnvironment.Instance.Language);
    }

    [Fact]
    public void A_language_change_reloads_the_title_and_it_and_the_options_survive_a_restart()
    {
        // This block ends before the second world is built. Disposing the first and opening
        // another on the same profile is what stands for a restart.
        using (var world = new AppWorld(_profile))
        {
            Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene)));
            var window = (LanguageWindow)
                UIManager.Instance.CreateWindowUI(
                    nameof(LanguageWindow),
                    UIManager.Instance.UIDynamicRepository,
                    false
                )!;
            window.Open();
            world.Run(0.3);
            // The buttons are indexed by the number of the Language value, so their order in the
            // window has to follow the enum.
            Assert.True(window.Buttons[(int)Language.EN].Value);
            world.Picture("language-window");

            // Choosing the language already in use asks nothing.
            window.OnClickChange();
            Assert.Null(world.OpenMessage);

            // No to the question goes back to the choice, on the language in use, not out of it.
            window.Buttons[(int)Language.CN].Set(true);
            window.OnClickChange();
            world.OpenMessage!.BtnNo();
            world.Run(0.3);
            Assert.True(window.IsOpen(false));
            Assert.True(window.Buttons[(int)Language.EN].Value);
            Assert.Equal(Language.EN, SystemEnvironment.Instance.Language);

            window.Buttons[(int)Language.DE].Set(true);
            window.OnClickChange();
            var question = world.OpenMessage!;
            Assert.Equal(world.Texts(90175, Language.EN), question.Message);
            question.BtnYes();
            // The yes reloads the title. One Step and 0.2 seconds are enough to be back on it, so
            // the reload doesn't wait out the logo.
            world.Step();
            world.Run(0.2);
            Assert.Equal(Language.DE, SystemEnvironment.Instance.Language);
            Assert.Equal(nameof(SceneController.SceneType.MainScene), world.SceneName);
            var title = UIManager.Instance.FindWindowUI(TitleScreenWindow.Key)!;
            Assert.Equal(
                "Zum Starten berühren",
                title.SceneObject.FindChild("TouchToStart")!.GetBehaviour<Engine.UI.UILabel>()!.Text
            );
            world.Picture("title-de");

            GameOptions.BGM = GameOptions.CompareOff;
            GameOptions.EffectSound_Volume = 0.25f;
            GameOptions.Minimap = 0;
            GameOptions.ScreenPlaySpeed = 1;
            GameOptions.PushAlarm = 1;
        }

        // The system language is Korean this time, which shows that the stored German wins over
        // it.
        using (var restarted = new AppWorld(_profile, "ko"))
        {
            Assert.Equal(Language.DE, SystemEnvironment.Instance.Language);
            Assert.Equal(GameOptions.CompareOff, GameOptions.BGM);
            // The volume reads 0 while the music is switched off. Switching it on again below
            // gives 1 without the volume being set.
            Assert.Equal(0f, GameOptions.BGM_Volume);
            Assert.Equal(0.25f, GameOptions.EffectSound_Volume);
            Assert.Equal(0, GameOptions.Minimap);
            Assert.Equal(1, GameOptions.ScreenPlaySpeed);
            // It was set to 1 before the restart, yet reads 0 now: unlike the options above, this
            // one is not carried over.
            Assert.Equal(0, GameOptions.PushAlarm);
            GameOptions.BGM = GameOptions.CompareOn;
            Assert.Equal(1f, GameOptions.BGM_Volume);
        }
    }

    [Fact]
    public void A_fresh_profile_reads_the_option_defaults()
    {
        using var world = new AppWorld(_profile);
        Assert.Equal(1, GameOptions.Aim);
        Assert.Equal(1, GameOptions.Minimap);
        Assert.Equal(1000, GameOptions.BATTLE_ROYAL_6_RANK);
        Assert.Equal(1000, GameOptions.BATTLE_ROYAL_20_RANK);
        Assert.Equal(1f, GameOptions.BGM_Volume);
        Assert.Equal(1f, GameOptions.EffectSound_Volume);
        Assert.Equal(GameOptions.EmptyGameTime, GameOptions.LatestStartGameTime);
        Assert.Equal(0, GameOptions.GameControlType);
        Assert.Equal(0, GameOptions.VoiceSound);
        Assert.Equal(2, GameOptions.ScreenPlaySpeed);
        Assert.Equal(LoginPlatform.NONE, SystemEnvironment.LOGIN_PLATFORM);
        // The heights are three quarters of the screen, 810 of 1080 and 576 of 768. The widths
        // don't follow from the same plain scaling: it fits 1440 of 1920, but would give 1024.5
        // for 1366 where 1023 is expected.
        Assert.Equal((1440, 810), GameOptions.RenderSize(1, 1920, 1080));
        Assert.Equal((1023, 576), GameOptions.RenderSize(1, 1366, 768));
        // Choice 3 has neither a render size nor a frame rate; both answer null, which a caller
        // has to handle.
        Assert.Null(GameOptions.RenderSize(3, 1920, 1080));
        Assert.Null(GameOptions.FrameRate(3));
    }

    [Fact]
    public void The_guest_secret_is_kept_encrypted_and_never_in_the_preferences()
    {
        // Declared outside both worlds so that the value made in the first can be compared after
        // the restart.
        string secret;
        using (var world = new AppWorld(_profile))
        {
            // Set before CreateData, which makes a secret for a guest; further down, the same call
            // under another platform leaves it alone.
            SystemEnvironment.LOGIN_PLATFORM = LoginPlatform.GUEST;
            var nick = new Engine.Objects.SceneObject("Nick").AddBehaviour<UserNickName>();
            nick.CreateData("ab");
            secret = UserNickName.GetNoPlatformPW;
            Assert.Matches(SecretPattern(), secret);
            Assert.Equal("ab", nick.GetUserName);
            // Writes the preferences out so that the scan below sees them on disk.
            world.Host.Preferences.Save();
        }
        // The search leaves out the first three characters, ab_, because the nickname isn't secret
        // and may rightly be on disk. The rest is plain ASCII, so it would still be found in a
        // file decoded as UTF-8 even if other bytes there aren't valid text.
        foreach (var file in Directory.EnumerateFiles(_profile, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(secret[3..], Encoding.UTF8.GetString(File.ReadAllBytes(file)));

        using (var restarted = new AppWorld(_profile))
        {
            Assert.Equal(secret, UserNickName.GetNoPlatformPW);
            // A platform login keeps the guest secret as it was.
            SystemEnvironment.LOGIN_PLATFORM = LoginPlatform.FACEBOOK;
            new Engine.Objects.SceneObject("Nick").AddBehaviour<UserNickName>().CreateData("cd");
            Assert.Equal(secret, UserNickName.GetNoPlatformPW);
            // Removing the nickname data removes the secret with it, and UNKNOWN is what a read
            // gives when there is none.
            UserNickName.OnRemoveUserNickNameData();
            Assert.Equal("UNKNOWN", UserNickName.GetNoPlatformPW);
        }
    }

    [Fact]
    public void A_secret_left_in_the_plain_preferences_moves_into_the_secret_store()
    {
        using var world = new AppWorld(
            _profile,
            beforeStart: host => host.Preferences.SetString(UserNickName.noPlatformPWDataFileName, "old_secret")
        );
        // Read twice on purpose. By the second read the key is gone from the preferences, so the
        // value has to come from the secret store.
        Assert.Equal("old_secret", UserNickName.GetNoPlatformPW);
        Assert.False(world.Host.Preferences.HasKey(UserNickName.noPlatformPWDataFileName));
        Assert.Equal("old_secret", UserNickName.GetNoPlatformPW);
    }

    /// <summary>
    /// The nickname, an underscore and 40 to 47 characters from a fixed set. The nickname ab is
    /// part of the pattern, so it has to match the one passed to CreateData.
    /// </summary>
    [GeneratedRegex(@"^ab_[a-z0-9\-=+<>]{40,47}$")]
    private static partial Regex SecretPattern();
}
