using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Clans;

/// <summary>
/// A clan picture's registration, in two steps: the clan's current picture beside the new one from the
/// picture chooser, with the price; then the new one as it will show, large and small, to confirm. The
/// confirmation asks the server for an upload slot, uploads both sizes, and has the clan take the picture,
/// which is when the server charges its price; the balance and the clan become what it answered.
/// </summary>
public sealed class ClanMarkRegistWindow : UIPopupWindow<ClanMarkRegistWindow>, IGallerySample
{
    /// <summary>What a clan picture costs, in diamonds, as shown; the server charges its own figure.</summary>
    public const int Price = 500;

    public const int NotInClanString = 43342;
    public const string NotInClanText = "클랜 생성 후 가능 합니다";
    public const int InvalidString = 43343;
    public const string InvalidText = "등록할 수 없는 이미지입니다.";
    public const int RegisteredString = 43344;
    public const string RegisteredText = "이미지 등록 완료";
    public const string InitializeError = "Error Initialize ClanMarkRegistWindow";

    public static readonly SKColor PriceColor = SKColors.White;
    public static readonly SKColor ShortColor = new(0xff, 0x50, 0x50);

    [Bound]
    private TextureGif _tex_before = null!;

    [Bound]
    private TextureGif _tex_next = null!;

    [Bound]
    private TextureGif _tex_large = null!;

    [Bound]
    private TextureGif _tex_small = null!;

    [Bound]
    private SceneObject _regist = null!;

    [Bound]
    private SceneObject _notice = null!;

    [Bound]
    private UILabel _lbl_price = null!;

    private Texture? _still;

    /// <summary>The clan's current picture address; empty when it has none.</summary>
    public string URL_Before { get; set; } = string.Empty;

    /// <summary>The new picture's file, as the picture chooser gave it; empty when none.</summary>
    public string Path_Next { get; set; } = string.Empty;

    public bool IsGifFile => TextureGifManager.IsGifFilePath(Path_Next);

    /// <summary>Whether the confirmation step shows.</summary>
    public bool AtNotice => _notice.ActiveSelf;

    public SKColor PriceLabelColor => _lbl_price.Color;

    public TextureGif NextPicture => _tex_next;

    protected override void OnCreate()
    {
        base.OnCreate();
        _lbl_price.Text = Price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The settings window's picture button: no clan yet says so; a leader picks a file, and the registration
    /// opens over the clan's current picture.
    /// </summary>
    public static void OpenFromGallery()
    {
        if (!ClanManager.Instance.IsJoinClan)
        {
            MessageWindow.Instance?.SetMsg(
                GameStrings.GetOr(NotInClanString, NotInClanText),
                string.Empty,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            return;
        }
        // A picture costs diamonds: a player short of them is told so, with the shop's offer, before choosing a
        // file, not after. The registration checks again, since the balance may change meanwhile.
        UIController.CommodityCheckProcess(
            CommodityType.Diamond,
            Price,
            () =>
                NativeManager.Instance.OpenGallery(path =>
                {
                    if (!string.IsNullOrEmpty(path))
                        Instance?.Open(ClanManager.Instance.NetClanInfo.url, path);
                }),
            null
        );
    }

    public void Open(string? url_before, string? path_next)
    {
        Open();
        URL_Before = url_before ?? string.Empty;
        Path_Next = path_next ?? string.Empty;
        _regist.SetActive(true);
        _notice.SetActive(false);
        foreach (var picture in Pictures)
        {
            picture.Clear();
            picture.Loading(true);
        }
        if (URL_Before.Contains(".gif", StringComparison.OrdinalIgnoreCase))
            _tex_before.Play(URL_Before);
        else
            _tex_before.SetTexture(URL_Before);
        if (IsGifFile)
        {
            LoadingWindow.Show(true);
            DecodeNext(
                ClanImageUpload.LargeSide,
                animation =>
                {
                    LoadingWindow.Show(false);
                    if (!TextureGifManager.IsGif(animation))
                    {
                        Quit();
                        MessageWindow.Instance?.SetMsg(
                            GameStrings.GetOr(InvalidString, InvalidText),
                            string.Empty,
                            null,
                            MessageWindowType.OneButton,
                            null,
                            null
                        );
                        return;
                    }
                    if (IsOpen(true))
                        _tex_next.Play(animation!);
                }
            );
            return;
        }
        _still = TextureGifManager.LoadTexture(Path_Next);
        if (_still is null)
            _tex_next.PlayFailed();
        else
            _tex_next.SetTexture(_still);
    }

    private TextureGif[] Pictures => [_tex_before, _tex_next, _tex_large, _tex_small];

    // Decodes the chosen file at a square side; a file that cannot be read answers with none.
    private void DecodeNext(int side, TextureGifManager.DecodeComepleteCB done)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path_Next);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            done(null);
            return;
        }
        TextureGifManager.Instance.Decode(bytes, side, side, done);
    }

    /// <summary>The first step's register button: a readable picture and enough diamonds move to the confirmation.</summary>
    public void OnClickRegist1()
    {
        var valid = IsGifFile ? _tex_next.IsGif() : _still is not null;
        _lbl_price.Color = PlayerManager.Instance.Diamond >= Price ? PriceColor : ShortColor;
        if (!valid)
        {
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(InvalidString, InvalidText).TrimEnd('.'));
            return;
        }
        UIController.CommodityCheckProcess(CommodityType.Diamond, Price, ShowNotice, null);
    }

    private void ShowNotice()
    {
        _notice.SetActive(true);
        _regist.SetActive(false);
        if (!IsGifFile)
        {
            _tex_large.SetTexture(_still!);
            _tex_small.SetTexture(_still!);
            return;
        }
        LoadingWindow.Show(true);
        DecodeNext(
            ClanImageUpload.LargeSide,
            large =>
            {
                if (IsOpen(true) && TextureGifManager.IsGif(large))
                    _tex_large.Play(large!);
            }
        );
        DecodeNext(
            ClanImageUpload.SmallSide,
            small =>
            {
                LoadingWindow.Show(false);
                if (IsOpen(true) && TextureGifManager.IsGif(small))
                    _tex_small.Play(small!);
            }
        );
    }

    /// <summary>The confirmation: an upload slot from the server, the upload, then the clan takes the picture.</summary>
    public void OnClickRegist2()
    {
        LoadingWindow.Show(true);
        Network.Clan.Send.RegistClanImage(OnBought);
    }

    public void OnBought(JsonObject reply)
    {
        if (Network.Clan.Receive.OnRegistClanImage(reply) is not (not 0 and var imageIdx))
            return;
        if (IsGifFile)
        {
            // Each size goes as the frames decoded at that size, so the small sign is a small file.
            if (
                GifEncoder.Encode(_tex_large.Gif) is not { } large
                || GifEncoder.Encode(_tex_small.Gif) is not { } small
            )
            {
                LoadingWindow.Show(false);
                SimpleMessageWindow.SetMsg(GameStrings.GetOr(InvalidString, InvalidText));
                return;
            }
            ClanImageUpload.UploadGIF(large, small, imageIdx, OnUploaded);
            return;
        }
        if (TextureGifManager.LoadTexture(Path_Next) is not { } texture)
        {
            LoadingWindow.Show(false);
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(InvalidString, InvalidText));
            return;
        }
        ClanImageUpload.UploadPNG(texture, imageIdx, OnUploaded);
    }

    // A failed upload leaves the popup at its confirmation, the clan and the balance as they were.
    private void OnUploaded(bool stored)
    {
        LoadingWindow.Show(false);
        if (!stored)
            return;
        SimpleMessageWindow.SetMsg(GameStrings.GetOr(RegisteredString, RegisteredText));
        Network.Clan.Send.CompleteImageUpload(ClanManager.Instance.NetMyClanInfo.clanId, OnCompleted);
    }

    /// <summary>The clan took the picture: it, and the diamonds the server charged, are what the reply says.</summary>
    public void OnCompleted(JsonObject reply)
    {
        if (!Network.Clan.Receive.OnCompleteImageUpload(reply))
            return;
        var manager = ClanManager.Instance;
        if (Velmorak.Lobby.WaitUIRootController.IsInstance())
            Velmorak.Lobby.WaitUIRootController.Instance!.UpdateTopUI();
        ClanWindows.Find<ClanMakeWindow>()?.RefreshWindow();
        if (ClanWindows.Find<ClanMainWindow>() is { } main && main.IsOpen(true))
            main.Show(manager.NetClanInfo);
        Quit();
    }

    protected override void OnHide()
    {
        foreach (var picture in Pictures)
            picture.Clear();
        _still = null;
        base.OnHide();
    }

    /// <summary>The gallery's view of the confirmation step.</summary>
    public void ShowSample(string view)
    {
        FillSample();
        if (view != "confirm" || _still is not { } sample)
            return;
        _regist.SetActive(false);
        _notice.SetActive(true);
        _tex_large.SetTexture(sample);
        _tex_small.SetTexture(sample);
    }

    public void FillSample()
    {
        Open(string.Empty, string.Empty);
        using var surface = SKSurface.Create(new SKImageInfo(128, 128));
        surface.Canvas.Clear(new SKColor(0x2b, 0x3a, 0x67));
        using var paint = new SKPaint { Color = new SKColor(0xff, 0xc8, 0x3d), IsAntialias = true };
        surface.Canvas.DrawCircle(64, 64, 44, paint);
        _still = new ImageTexture(surface.Snapshot());
        _tex_next.SetTexture(_still);
        _tex_before.Loading(false);
    }
}
