/*
 * Exercises the device helpers as they behave on a desktop: touch phases, version and package
 * queries, sharing, game-services sign-in and the iOS-only switch. Platform calls sit behind
 * static delegates that a test replaces with a list, a fixed answer or a recorder. Those delegates
 * outlive the test, so Dispose or a finally block puts them back. Each test runs in its own world,
 * and stepping that world is what advances touches and behaviours.
 */
using SkiaSharp;
using Velmorak.App;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.AppShell;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The touch tracker, the package questions, the share sheet and the game-services sign-in on a desktop.</summary>
[Collection(AppCollection.Name)]
public sealed class DeviceUtilityTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose()
    {
        // The desktop default throws instead of returning an empty list, and CheckInstalledPackage
        // turns that failure into false.
        DescApplication.InstalledPackages = () => throw new InvalidOperationException(DescApplication.NoPackageManager);
        ClientGeneralSharing.StartActivity = intent => _ = intent;
        AppWorld.DeleteProfile(_profile);
    }

    [Fact]
    public void A_touch_keeps_its_began_phase_for_its_frame_and_an_ended_one_is_gone_after_it()
    {
        using var world = new AppWorld(_profile);
        var touches = AndroidTouch.instance;
        var height = world.Host.Screen.Height;
        touches.OnTouch(0, 7, 1, (int)TouchPhase.Began, 10, 30);
        // A move in the same frame updates the position but not the phase, so Began can still be
        // seen. The y is flipped against the screen height: 40 from the top becomes height - 40.
        // The next step then turns the phase to Moved.
        touches.OnTouch(0, 7, 1, (int)TouchPhase.Moved, 12, 40);
        var touch = touches.GetTouch(0)!;
        Assert.Equal((TouchPhase.Began, 12f, height - 40f), (touch.phase, touch.position.X, touch.position.Y));
        world.Step();
        Assert.Equal(TouchPhase.Moved, touch.phase);

        // Lifted within the frame after a move: ended wins over a later move, and the frame removes it.
        touches.OnTouch(0, 7, 1, (int)TouchPhase.Ended, 12, 40);
        touches.OnTouch(0, 7, 1, (int)TouchPhase.Moved, 13, 40);
        Assert.Equal(TouchPhase.Ended, touch.phase);
        Assert.Equal(1, touches.touchCount);
        world.Step();
        Assert.Equal(0, touches.touchCount);
        Assert.Null(touches.GetTouch(0));
    }

    /// <summary>
    /// Each part weighs a hundred times the next: 1.2.3 gives 10000 + 200 + 3. A missing part
    /// counts as zero, so 2.10 gives 21000, and so does one that is no number, so 3.x.7 gives
    /// 30007.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 10203)]
    [InlineData("2.10", 21000)]
    [InlineData("1.0.0", 10000)]
    [InlineData("3.x.7", 30007)]
    public void The_version_code_is_read_from_the_version_name(string name, int code)
    {
        using var world = new AppWorld(_profile);
        SystemEnvironment.Instance.ApplicationVersion = name;
        Assert.Equal(name, DescApplication.GetVersionName());
        Assert.Equal(code, DescApplication.GetVersionCode());
    }

    [Fact]
    public void A_package_is_found_by_its_exact_name_and_a_desktop_finds_none_and_no_signature()
    {
        using var world = new AppWorld(_profile);
        // A desktop has no package manager: the failed query answers no.
        Assert.False(DescApplication.CheckInstalledPackage("com.example.app"));
        Assert.Equal(0, DescApplication.GetSignatureHash());

        // The list may hold a null name, which must be passed over without failing; the match is
        // case-sensitive.
        DescApplication.InstalledPackages = () => [null, "com.example.other", "com.example.app"];
        Assert.True(DescApplication.CheckInstalledPackage("com.example.app"));
        Assert.False(DescApplication.CheckInstalledPackage("com.example.APP"));
    }

    [Fact]
    public void A_shared_picture_is_written_beside_the_data_and_named_in_the_share()
    {
        using var world = new AppWorld(_profile);
        var sent = new List<ShareIntent>();
        // Intents are collected in call order, so sent[0] is the picture and sent[1] the text.
        ClientGeneralSharing.StartActivity = sent.Add;
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(SKColors.Red);
        using var image = SKImage.FromBitmap(bitmap);
        ClientGeneralSharing.shareImageWithText("Title", "Look", image);
        ClientGeneralSharing.shareText("Title", "Words");

        var file = Path.Combine(DevicePathInfo.PersistentDataPath, ClientGeneralSharing.ImageFileName);
        using (var decoded = SKBitmap.Decode(file))
            Assert.Equal(SKColors.Red, decoded.GetPixel(1, 1));
        Assert.Equal(ClientGeneralSharing.ImageType, sent[0].Type);
        Assert.Equal(new Uri(file).AbsoluteUri, sent[0].Stream);
        // A text share uses the title for two of its fields and has no stream, as there is no file
        // to point to.
        Assert.Equal(new ShareIntent(ClientGeneralSharing.TextType, "Title", "Title", "Words", null), sent[1]);
    }

    [Fact]
    public void Without_game_services_a_sign_in_fails_and_nothing_reads_as_signed_in()
    {
        using var world = new AppWorld(_profile);
        var services = GooglePlayManager.Instance;
        // Starts as null because Assert.False also fails on null, so the check proves the callback
        // ran before Login returned.
        bool? answer = null;
        services.Login(ok => answer = ok);
        Assert.False(answer);
        Assert.False(services.IsAuth());
        Assert.Equal("", services.GetUserID());
        Assert.Equal("", services.GetServerAuthCode());
        // Null again tells a callback that never came from one that delivered an empty code at
        // once.
        string? code = null;
        services.SetAnotherServerAuthCodeCallback(c => code = c);
        Assert.Equal("", code);
        Assert.False(VX.Net.NetworkConnecting.IsActive());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_ios_switch_hides_its_object_on_an_ios_device_only(bool ios, bool stays)
    {
        using var world = new AppWorld(_profile);
        // Set before the behaviour is added and stepped, so the faked platform is in place
        // whenever the behaviour asks.
        IOSvDisable.IsIOS = () => ios;
        try
        {
            var holder = new SceneObject("Advert");
            holder.AddBehaviour<IOSvDisable>();
            world.Step();
            Assert.Equal(stays, holder.ActiveSelf);
        }
        finally
        {
            IOSvDisable.IsIOS = OperatingSystem.IsIOS;
        }
    }
}
