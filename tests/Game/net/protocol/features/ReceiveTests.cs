/*
 * Feeds parsed JSON replies straight to the login, option and game receive handlers and checks
 * what they leave behind: the stored platform, the profile picture URL, a failure text, or a
 * follow-up request caught by the world's recording sink. Platform and picture live in static or
 * singleton state, so the constructor puts both at known values before a test, and the assertions
 * compare against those values.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Net.Protocol;

[Collection(ProtocolCollection.Name)]
public sealed class ReceiveTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already running when
    /// the constructor first touches a manager.
    /// </summary>
    private readonly ProtocolWorld _world = new();

    public ReceiveTests()
    {
        // The refusal cases pass only if this platform and the old picture below survive, so
        // neither may equal a value used in the replies.
        SystemEnvironment.LOGIN_PLATFORM = LoginPlatform.GUEST;
        ProfileManager.Instance.ProfileUrlChange("http://pictures/old.png", false);
    }

    public void Dispose()
    {
        // The manager goes first, while the engine it was made under still runs.
        ProfileManager.DestroyInstance();
        _world.Dispose();
    }

    [Fact]
    public void A_migration_stores_the_new_platform_and_picture()
    {
        Network.Login.Receive.OnMigrateLoginPlatform(
            Reply("""{"resultCode":1,"pictureURL":"http://pictures/new.png","platformType":"9"}""")
        );

        Assert.Equal(LoginPlatform.ZARNGAMES, SystemEnvironment.LOGIN_PLATFORM);
        Assert.Equal("http://pictures/new.png", ProfileManager.Instance.Observable_ProfileURL.Text);
    }

    [Fact]
    public void A_migration_with_an_empty_picture_keeps_the_picture_but_still_stores_the_platform()
    {
        // The platform arrives here as the number 7, while the test above sends the text "9"; the
        // handler has to read both forms.
        Network.Login.Receive.OnMigrateLoginPlatform(Reply("""{"resultCode":1,"pictureURL":"","platformType":7}"""));

        Assert.Equal(LoginPlatform.GOOGLEPLAY, SystemEnvironment.LOGIN_PLATFORM);
        Assert.Equal("http://pictures/old.png", ProfileManager.Instance.Observable_ProfileURL.Text);
    }

    /// <summary>
    /// The last row has no resultCode at all: a missing code must count as a refusal, not as a
    /// success.
    /// </summary>
    [Theory]
    [InlineData("""{"resultCode":147,"platformType":9}""")]
    [InlineData("""{"resultCode":19,"platformType":9}""")]
    [InlineData("""{"platformType":9}""")]
    public void A_refused_or_codeless_migration_applies_nothing(string reply)
    {
        Network.Login.Receive.OnMigrateLoginPlatform(Reply(reply));

        Assert.Equal(LoginPlatform.GUEST, SystemEnvironment.LOGIN_PLATFORM);
        Assert.Equal("http://pictures/old.png", ProfileManager.Instance.Observable_ProfileURL.Text);
    }

    [Fact]
    public void A_refused_option_change_is_told_with_its_codes_name()
    {
        Assert.Equal("Option change failed : ERR_FULL", Network.Option.Receive.OptionChangeFailedText(17));
        // A code without a name falls back to its digits, so 4242 appears as it is.
        Assert.Equal("Option change failed : 4242", Network.Option.Receive.OptionChangeFailedText(4242));
    }

    /// <summary>
    /// There is nothing to assert: a row passes when no handler throws, including on a code sent as
    /// text or left out.
    /// </summary>
    [Theory]
    [InlineData("""{"resultCode":1}""")]
    [InlineData("""{"resultCode":"13"}""")]
    [InlineData("""{}""")]
    public void The_option_handlers_take_any_reply_without_failing(string reply)
    {
        Network.Option.Receive.OnUseCoupon(Reply(reply));
        Network.Option.Receive.OnGetOptions(Reply(reply));
        Network.Option.Receive.OnChangeOptions(Reply(reply));
    }

    [Fact]
    public void A_closed_lounge_asks_where_the_player_is_and_goes_back_into_that_battle()
    {
        Network.Game.Receive.OnEnterLoungeResult(Reply("""{"resultCode":161}"""));

        var sent = _world.Sent.Single;
        Assert.Equal("getReenterRoomInfo", sent.Name);
        // Delegates compare by target and method, so this holds although the method group makes a
        // new delegate here.
        Assert.Equal(Network.Game.Receive.OnCheckReenter, sent.Callback);
    }

    private static JsonObject Reply(string json) => JsonNode.Parse(json)!.AsObject();
}
