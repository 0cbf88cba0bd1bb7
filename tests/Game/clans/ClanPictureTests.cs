/*
 * Runs the clan picture registration popup and the clan settings window inside a UIWorld. The
 * registration tests give the player a diamond balance, open ClanMarkRegistWindow on a file in a
 * temporary folder, then press its button or hand it a server answer. The world has to be stepped
 * before window state is read, since the windows react as it runs. Balance and clan sit in the
 * PlayerManager and ClanManager singletons, which Dispose destroys after each test.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// A clan picture's registration as the player meets it: a readable picture and the price move it to the
/// confirmation, anything else keeps it or closes it; the balance and the clan are what the server's
/// completion said; and the settings' sign tabs show the picture or the mark as the clan keeps them.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanPictureTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-clan-picture").FullName;

    /// <summary>
    /// The managers outlive a test instance, so without destroying them one test's diamonds and
    /// clan would reach the next. The folder is deleted recursively because the written pictures
    /// are still in it.
    /// </summary>
    public void Dispose()
    {
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
        Directory.Delete(_folder, true);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Sets the balance by loading an entry, the way the manager takes it from data, with the
    /// diamond count as the entry's sole content.
    /// </summary>
    private static void SetDiamonds(int diamonds) =>
        PlayerManager.Instance.LoadEntry(new JsonObject { ["player"] = new JsonObject { ["diamond"] = diamonds } });

    /// <summary>
    /// Encodes a real 200 by 160 PNG, so a refusal in a test that uses it cannot come from an
    /// unreadable file.
    /// </summary>
    private static byte[] Png()
    {
        using var bitmap = new SKBitmap(200, 160);
        bitmap.Erase(SKColors.Orange);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The price is 500 and holding exactly that is enough: 499 stays on the first page with the
    /// price in ShortColor, 500 moves on with PriceColor.
    /// </summary>
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void A_readable_picture_moves_to_the_confirmation_only_with_the_price(int diamonds, bool moves)
    {
        SetDiamonds(diamonds);
        var window = ClanMarkRegistWindow.Instance!;
        window.Open("", Write("mark.png", Png()));
        _world.Step();
        // Checked before the press, so the move below can be put down to OnClickRegist1 and not to
        // opening the window.
        Assert.False(window.AtNotice);
        window.OnClickRegist1();
        _world.Step();
        Assert.Equal(moves, window.AtNotice);
        Assert.Equal(moves ? ClanMarkRegistWindow.PriceColor : ClanMarkRegistWindow.ShortColor, window.PriceLabelColor);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(500, true)]
    public void The_picture_button_opens_the_chooser_only_for_a_player_who_holds_the_price(int diamonds, bool opens)
    {
        SetDiamonds(diamonds);
        ClanManager.Instance.NetMyClanInfo = new NetClan { clanId = 7, name = "Owls" };
        var picture = Write("mark.png", Png());
        // Queues the file the faked native chooser hands back. An entry still queued at the end
        // shows that the chooser was not asked.
        _world.Host.Native.PicturesToChoose.Enqueue(picture);
        ClanMarkRegistWindow.OpenFromGallery();
        _world.Run(0.3);
        var window = ClanMarkRegistWindow.Instance!;
        Assert.Equal(opens, window.IsOpen(false));
        // Short of diamonds, the chooser never came up: the file waits unchosen.
        Assert.Equal(opens ? 0 : 1, _world.Host.Native.PicturesToChoose.Count);
        if (opens)
            Assert.Equal(picture, window.Path_Next);
    }

    [Fact]
    public void A_file_that_is_no_picture_is_refused_and_a_broken_animation_closes_the_registration()
    {
        // 1000 diamonds cover the price, so the refusal below is about the file.
        SetDiamonds(1000);
        var window = ClanMarkRegistWindow.Instance!;
        window.Open("", Write("mark.png", "not a picture"u8.ToArray()));
        window.OnClickRegist1();
        _world.Step();
        Assert.True(window.IsOpen(true));
        Assert.False(window.AtNotice);

        // No button is pressed here: the animation is read while the world runs, and its failure
        // closes the window by itself, whereas the bad PNG above is refused at the press and
        // leaves the window open.
        window.Open("", Write("mark.gif", "a text file named as an animation"u8.ToArray()));
        _world.Run(0.5);
        Assert.False(window.IsOpen(true));
    }

    [Fact]
    public void The_completion_makes_the_clan_and_the_balance_what_the_server_answered()
    {
        SetDiamonds(900);
        var clans = ClanManager.Instance;
        clans.NetMyClanInfo = clans.NetClanInfo = new NetClan { clanId = 4, name = "Wolves" };
        var window = ClanMarkRegistWindow.Instance!;
        window.Open("", Write("mark.png", Png()));

        // A refusal (too few diamonds when the clan took it) changes nothing and keeps the popup.
        window.OnCompleted(new JsonObject { ["code"] = 53, ["resultCode"] = 53 });
        Assert.Equal(900, PlayerManager.Instance.Diamond);
        Assert.True(window.IsOpen(true));

        // The answer carries the new total, not the amount spent: 900 becomes the 400 in
        // updatedDiamond.
        window.OnCompleted(
            new JsonObject
            {
                ["code"] = 1,
                ["resultCode"] = 1,
                ["updatedDiamond"] = 400,
                ["clan"] = new JsonObject
                {
                    ["clanId"] = 4,
                    ["name"] = "Wolves",
                    ["imageUrl"] = "http://127.0.0.1:1/clan-image/a.png",
                    ["symbolType"] = 1,
                },
            }
        );
        Assert.Equal(400, PlayerManager.Instance.Diamond);
        Assert.Equal("http://127.0.0.1:1/clan-image/a.png", clans.NetMyClanInfo.ImageUrl);
        Assert.False(window.IsOpen(true));
    }

    [Fact]
    public void The_settings_show_the_mark_for_a_founding_and_the_picture_of_a_clan_that_shows_one()
    {
        // The window is instantiated from its template, as it has no shared instance to fetch
        // here.
        var make = _world
            .Manager.Templates.Load("ui/clans/ClanMakeWindow")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<ClanMakeWindow>()!;
        make.Open();
        make.Reset();
        _world.Step();
        Assert.Equal(1, make.SignTab);
        Assert.True(make.ClanMarkSelectWindow.SceneObject.ActiveSelf);
        Assert.False(make.OffersPictureRegistration);

        // Mind the opposite numbers: a clan with symbolType 1 opens on sign tab 0, the picture,
        // while tab 1 is the mark.
        make.ShowClan(
            new NetClan
            {
                clanId = 4,
                symbol = 11000,
                symbolType = 1,
                imageUrl = "",
            }
        );
        _world.Step();
        Assert.Equal(0, make.SignTab);
        Assert.False(make.ClanMarkSelectWindow.SceneObject.ActiveSelf);
        Assert.True(make.OffersPictureRegistration);

        // Setting the toggle stands in for the player's click, and the tab follows it on the next
        // step.
        make.SceneObject.Transform.FindDeep("SignMark")!.SceneObject.GetBehaviour<UIToggle>()!.Set(true);
        _world.Step();
        Assert.Equal(1, make.SignTab);
        Assert.True(make.ClanMarkSelectWindow.SceneObject.ActiveSelf);
    }
}
