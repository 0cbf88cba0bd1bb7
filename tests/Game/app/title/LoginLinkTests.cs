using Velmorak.App;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Title;

/// <summary>The choice of how to log in, and the nickname's own check before anything is sent.</summary>
[Collection(AppCollection.Name)]
public sealed class LoginLinkTests
{
    [Fact]
    public async Task TheGuestButtonAsksOnceMoreAndThenOpensTheNickname()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var manager = MainSceneManager.Instance!;
        manager.ShowLogin();
        world.Step();
        var link = (UILoginLink)UIManager.Instance.FindWindowUI(UILoginLink.Key)!;
        Assert.True(link.IsOpen(false));
        Assert.False(link.IsGuestPopupShown);
        // No platform sign-in exists on a desktop: none is offered, so none can read as signed in.
        Assert.False(link.IsGoogleButtonShown || link.IsFacebookButtonShown || link.IsGameCenterButtonShown);

        link.OnBTNGuestLogin();
        Assert.True(link.IsGuestPopupShown);
        link.OnBTNGuestPopupClose();
        Assert.False(link.IsGuestPopupShown);
        Assert.True(link.IsOpen(false));

        link.OnBTNGuestLogin();
        link.OnBTNGuestLoginOk();
        world.Step();
        Assert.Equal(LoginPlatform.GUEST, SystemEnvironment.LOGIN_PLATFORM);
        Assert.False(link.IsOpen(false));
        Assert.True(
            UIManager.Instance.FindWindowUI(MainSceneManager.NickNameKey) is UINickName { } nick && nick.IsOpen(false)
        );

        // Shown again, the one window comes back rather than a second one.
        manager.ShowLogin();
        world.Step();
        Assert.Same(link, UIManager.Instance.FindWindowUI(UILoginLink.Key));
        Assert.True(link.IsOpen(false));
    }

    [Theory]
    [InlineData("", UINickName.EmptyNameString)]
    [InlineData("   ", UINickName.EmptyNameString)]
    [InlineData("a", UINickName.WrongLengthString)]
    public async Task ANicknameOfTheWrongLengthIsRefusedWithOneMessageAndTheFieldKept(string name, int reason)
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var nick = (UINickName)UIManager.Instance.CreateWindowUI(MainSceneManager.NickNameKey, null, true)!;
        Assert.True(nick.IsTitleMessageShown);
        nick.NameInput.Value = name;
        nick.OnBTNOk();
        world.Step();
        // One message, the toast; the hint stays where it was and the typed text is left to be mended.
        var toast = (SimpleMessageWindow)UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.Equal(Velmorak.GameStrings.Get(reason), toast.Text);
        Assert.True(nick.IsTitleMessageShown);
        Assert.Equal("", nick.ErrorText);
        Assert.Equal(name, nick.NameInput.Value);
        Assert.True(nick.IsOpen(false));
        Assert.False(TitleLogin.IsLoggedIn);
    }

    [Fact]
    public async Task TheNicknameFieldHoldsSixCharactersAndCountsThemAndARefusalGivesWayToTheHintAsItIsMended()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var nick = (UINickName)UIManager.Instance.CreateWindowUI(MainSceneManager.NickNameKey, null, true)!;
        world.Step();
        nick.NameInput.Value = "abcdefgh";
        world.Step();
        Assert.Equal("abcdef", nick.NameInput.Value);
        Assert.Equal("6/6", nick.CountText);
        // Six is allowed: the hint stays, nothing turns red until a letter is typed past the limit.
        Assert.True(nick.IsTitleMessageShown);
        Assert.Equal("", nick.ErrorText);
        nick.NameInput.Insert("g");
        world.Step();
        Assert.Equal("abcdef", nick.NameInput.Value);
        Assert.False(nick.IsTitleMessageShown);
        Assert.Equal(
            Velmorak.GameStrings.Format(UINickName.FullNameString, "{0}", UINickName.LongestName),
            nick.ErrorText
        );

        nick.SetErrorText(Velmorak.GameStrings.Get(MainSceneManager.DuplicateNameString));
        world.Step();
        Assert.False(nick.IsTitleMessageShown);
        nick.NameInput.Value = "abcde";
        world.Step();
        Assert.True(nick.IsTitleMessageShown);
        Assert.Equal("", nick.ErrorText);
        Assert.Equal("5/6", nick.CountText);
    }
}
