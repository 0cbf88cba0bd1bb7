using SkiaSharp;
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Platform;

/// <summary>
/// The first login's photo step against the real local servers: a picture chosen through the host's chooser,
/// cut and confirmed, becomes the player's main photo on the server; a replaced photo's files go; a cancelled
/// choice changes nothing; and leaving the step asks first.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class FirstLoginPhotoTests : IDisposable
{
    private readonly string _picture = Path.Combine(Path.GetTempPath(), $"velmorak-photo-{Guid.NewGuid():N}.png");

    public FirstLoginPhotoTests()
    {
        using var bitmap = new SKBitmap(300, 200);
        bitmap.Erase(SKColors.OrangeRed);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(_picture, data.ToArray());
    }

    public void Dispose() => File.Delete(_picture);

    [Fact]
    public async Task A_chosen_and_confirmed_picture_is_the_main_photo_after_a_restart_and_a_replaced_one_is_gone()
    {
        await using var server = await TitleServer.StartAsync();
        string url;
        using (var world = server.StartGame())
        {
            var photo = PhotoStep(world, "Pia");
            // The welcome stands at the top while the step opens, and gives way to the crop window's hint.
            Assert.True(Greeting() is { } shown && shown.IsOpen(false));

            Assert.True(Choose(world, photo));
            Assert.True(
                TitleServer.RunUntil(world, () => ProfileManager.Instance.MyProfile.picture is { Length: > 0 })
            );
            url = ProfileManager.Instance.MyProfile.picture!;
            Assert.Contains("/velmorakm/", url, StringComparison.Ordinal);
            Assert.True(photo.IsDeleteOffered);
            // The bottom row keeps to the columns above it: Delete under the photo's button, Next under the panel.
            float Middle(string name) =>
                (photo.SceneObject.Transform.FindDeep(name) ?? throw new InvalidOperationException(name))
                    .SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!
                    .WorldCorners
                    is var c
                    ? (c[0].X + c[2].X) / 2
                    : 0;
            Assert.Equal(Middle("ChangePhoto"), Middle("Delete"), 1f);
            Assert.Equal(Middle("Guide"), Middle("Next"), 1f);

            // A second photo takes the first one's place; the first one's three files go once it is replaced.
            CloseMessage(world);
            Choose(world, photo);
            Assert.True(TitleServer.RunUntil(world, () => ProfileManager.Instance.MyProfile.picture != url));
            url = ProfileManager.Instance.MyProfile.picture!;
            var folder = Path.Combine(server.Host.DataFolder, "pictures");
            Assert.True(TitleServer.RunUntil(world, () => Directory.GetFiles(folder).Length == 3));

            // With a photo registered, closing the step goes on to the profile without asking.
            if (world.OpenMessage is not null)
                CloseMessage(world);
            FirstLogin()!.OnClickPhotoClose();
            world.Step();
            Assert.Null(world.OpenMessage);
            Assert.True(FirstLogin()!.IsProfileStep);
            Assert.Empty(world.Errors);
        }
        // The set-up was left unfinished: it shows again, and with a photo on the server it skips the photo step.
        using var again = server.StartGame();
        TitleServer.Title(again);
        Assert.True(TitleServer.RunUntil(again, () => FirstLogin() is { } w && w.IsOpen(false)));
        Assert.Equal(url, ProfileManager.Instance.MyProfile.picture);
        Assert.True(FirstLogin()!.IsProfileStep);
    }

    [Fact]
    public async Task A_deleted_main_photo_is_gone_from_the_server_too_and_the_next_start_asks_for_one_again()
    {
        await using var server = await TitleServer.StartAsync();
        using (var world = server.StartGame())
        {
            var photo = PhotoStep(world, "Rue");
            Choose(world, photo);
            Assert.True(
                TitleServer.RunUntil(world, () => ProfileManager.Instance.MyProfile.picture is { Length: > 0 })
            );
            CloseMessage(world);

            // Deleting asks first; the local picture goes once the server has removed it.
            photo.OnClickDeletePhoto();
            world.Step();
            world.OpenMessage!.BtnYes();
            Assert.True(
                TitleServer.RunUntil(world, () => string.IsNullOrEmpty(ProfileManager.Instance.MyProfile.picture))
            );
            Assert.False(photo.IsDeleteOffered);
            Assert.Empty(Directory.GetFiles(Path.Combine(server.Host.DataFolder, "pictures")));
        }
        using var again = server.StartGame();
        TitleServer.Title(again);
        Assert.True(TitleServer.RunUntil(again, () => FirstLogin() is { } w && w.IsOpen(false)));
        Assert.True(FirstLogin()!.IsPhotoStep);
    }

    [Fact]
    public async Task A_cancelled_choice_uploads_nothing_and_closing_the_step_asks_first()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var photo = PhotoStep(world, "Quin");
        var setUp = FirstLogin()!;

        photo.OnClickChangePhoto();
        world.Run(0.5);
        Assert.Equal(1, world.Host.Native.PictureRequests);
        Assert.False(CropImageWindow.IsBusy);
        Assert.False(PictureController.Instance.IsUploading);
        Assert.True(string.IsNullOrEmpty(ProfileManager.Instance.MyProfile.picture));

        // The question stands over the step, asked by the back key as by the close: the step keeps its title
        // beneath it, dimmed, and its close waits hidden.
        var title = photo.SceneObject.FindChild(UIBaseWindow.DialogTitleName)!;
        var close = photo.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!;
        UIManager.Instance.OnBackKey();
        world.Step();
        Assert.NotNull(world.OpenMessage);
        Assert.True(title.ActiveSelf);
        Assert.False(close.ActiveSelf);
        world.OpenMessage!.BtnNo();
        world.Run(0.5);
        Assert.True(setUp.IsPhotoStep);
        Assert.True(title.ActiveSelf);
        Assert.True(close.ActiveSelf);

        setUp.OnClickPhotoClose();
        world.Step();
        world.OpenMessage!.BtnYes();
        world.Step();
        Assert.True(setUp.IsProfileStep);
    }

    /// <summary>Picks, cuts and confirms the picture; true when no greeting stood over the crop window as it opened.</summary>
    private bool Choose(AppWorld world, UIProfile_Icon_Modify photo)
    {
        world.Host.Native.PicturesToChoose.Enqueue(_picture);
        photo.OnClickChangePhoto();
        Assert.True(TitleServer.RunUntil(world, () => CropImageWindow.IsBusy, 5));
        var clear = !(Greeting() is { } greeting && greeting.IsOpen(false));
        world.Run(0.3);
        CropImageWindow.Instance!.OnClickCropSprite();
        Assert.True(TitleServer.RunUntil(world, () => UIPhotoRegist.Instance!.IsOpen(false), 5));
        Assert.NotNull(UIPhotoRegist.Instance!.Shown);
        UIPhotoRegist.Instance.OnClickBtnConfirm();
        return clear;
    }

    private static void CloseMessage(AppWorld world)
    {
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, 5));
        world.OpenMessage!.BtnOk();
        world.Step();
    }

    private static UIProfile_Icon_Modify PhotoStep(AppWorld world, string name)
    {
        TitleServer.Title(world);
        Assert.True(TitleServer.RunUntil(world, () => NickName() is { } w && w.IsOpen(false)));
        NickName()!.NameInput.Value = name;
        NickName()!.OnBTNOk();
        Assert.True(TitleServer.RunUntil(world, () => FirstLogin() is { } w && w.IsOpen(false)));
        Assert.True(FirstLogin()!.IsPhotoStep);
        return FirstLogin()!.PhotoEditor;
    }

    private static SimpleMessageWindow? Greeting() =>
        UIManager.Instance.FindWindowUI(Velmorak.Lobby.MainSceneManager.GreetingWindow) as SimpleMessageWindow;

    private static UINickName? NickName() => UIManager.Instance.FindWindowUI(nameof(UINickName)) as UINickName;

    private static UINewFirstLogin? FirstLogin() =>
        UIManager.Instance.FindWindowUI(UINewFirstLogin.Key) as UINewFirstLogin;
}
