using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Photo uploads: a picture goes as three JPEG sizes in one multipart post to the picture service the connector
/// named, with a one-use ticket that the game connection handed out, so that the service knows the player
/// from the session and never from the form. Only a reply that reads as JSON with "resultCode" 1 is a success;
/// every refusal shows its code.
/// </summary>
public sealed partial class PictureController
{
    public const int UploadQuality = 75;
    public const int UploadSide = 256;
    public const int ThumbnailSide = 128;

    /// <summary>An upload that has not been answered in this time has failed.</summary>
    public static readonly TimeSpan UploadTimeout = TimeSpan.FromSeconds(30);

    public const int UploadFailedString = 2401001;
    public const string UploadFailedText = "Failed to upload the image from web server";
    public const int UploadRefusedString = 2401002;
    public const string UploadRefusedText = "사진 업로드 실패 (코드 {0})";

    private static readonly HttpClient UploadClient = new() { Timeout = UploadTimeout };

    private UploadState? _upload;

    /// <summary>Tests and the tool post the form themselves instead of going out to the network.</summary>
    public static Func<Uri, HttpContent, Task<(bool Answered, string Body)>> Post { get; set; } = PostOverHttp;

    /// <summary>An upload is on its way.</summary>
    public bool IsUploading => _upload is not null;

    /// <summary>How much of the running upload's body has gone out, from 0 to 1; 0 when none runs.</summary>
    public float UploadProgress => _upload?.Fraction ?? 0;

    /// <summary>
    /// Uploads a picture as a new photo (serial 0) or in place of the photo of <paramref name="serial"/>, to the
    /// photo service, or to <paramref name="webServerUrl"/> when one is given (the wall's pictures). The callback
    /// runs only after the service stored it, with the stored record. False, sending nothing, for no picture.
    /// </summary>
    public bool UploadIMG(
        Texture? tex,
        long serial,
        Action<NetProfilePictureInfo>? finshedCB,
        string? webServerUrl = null
    )
    {
        if (string.IsNullOrEmpty(webServerUrl))
            webServerUrl = NetProcessorManager.Instance.ContextData.WebSeverAdress;
        if (tex?.Image is not { } image)
        {
            Log4NetManager.LogError(this, "Texture is Null or Empty.");
            return false;
        }
        var origin = EncodeJpeg(image, image.Width, image.Height);
        var bytes = EncodeJpeg(image, UploadSide, UploadSide);
        var thumbnail = EncodeJpeg(image, ThumbnailSide, ThumbnailSide);
        var address = webServerUrl;
        _upload = new UploadState();
        Network.Profile.Send.UploadTicket(reply =>
        {
            if (NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) != 1)
            {
                _upload = null;
                ShowRefusal(NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey));
                return;
            }
            var ticket = NetUtil.GetStringValue(reply, "ticket");
            StartRoutine(CoUploadIMG(origin, bytes, thumbnail, serial, ticket, finshedCB, address));
        });
        return true;
    }

    /// <summary>A picture drawn opaque at the given size with smoothing, as a JPEG.</summary>
    public static byte[] EncodeJpeg(SKImage image, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.White);
        using var paint = new SKPaint();
        surface.Canvas.DrawImage(
            image,
            new SKRect(0, 0, image.Width, image.Height),
            new SKRect(0, 0, width, height),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear),
            paint
        );
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Jpeg, UploadQuality);
        return data.ToArray();
    }

    /// <summary>The multipart form of one photo upload, in the service's order of parts.</summary>
    public static MultipartFormDataContent UploadForm(
        byte[] originBytes,
        byte[] bytes,
        byte[] thumbnailBytes,
        long serial,
        string ticket
    )
    {
        var form = new MultipartFormDataContent();
        void Text(string name, string value) => form.Add(new StringContent(value), name);
        void File(string name, byte[] data)
        {
            var part = new ByteArrayContent(data);
            // What the parts really are: JPEG pictures.
            part.Headers.ContentType = new MediaTypeHeaderValue("image/jpeg");
            form.Add(part, name, "gallery.jpg");
        }
        Text("frameCount", Runtime.Current.Time.FrameCount.ToString(CultureInfo.InvariantCulture));
        Text("uid", (PlayerManager.Instance.PlayerInfo?.uid ?? 0).ToString(CultureInfo.InvariantCulture));
        Text("platform_user_id", NetProcessorManager.Instance.ContextData.PlatformUserId);
        Text("serial_code", serial.ToString(CultureInfo.InvariantCulture));
        Text("ticket", ticket);
        File("fileUpload", bytes);
        File("smallFileUpload", thumbnailBytes);
        File("bigFileUpload", originBytes);
        return form;
    }

    private IEnumerator CoUploadIMG(
        byte[] originBytes,
        byte[] bytes,
        byte[] thumbnailBytes,
        long serial,
        string ticket,
        Action<NetProfilePictureInfo>? funcCB,
        string? webServerUrl
    )
    {
        yield return Wait.EndOfFrame;
        var progress = _upload ?? new UploadState();
        Task<(bool Answered, string Body)> task;
        if (!Uri.TryCreate(webServerUrl, UriKind.Absolute, out var address))
            task = Task.FromResult((false, ""));
        else
        {
            var form = UploadForm(originBytes, bytes, thumbnailBytes, serial, ticket);
            task = Post(address, new ProgressContent(form, progress));
        }
        while (!task.IsCompleted)
            yield return null;
        _upload = null;
        var (answered, body) = task.IsCompletedSuccessfully ? task.Result : (false, "");
        if (!answered)
        {
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(UploadFailedString, UploadFailedText));
            yield break;
        }
        if (ReadReply(body) is not { } reply)
        {
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(UploadFailedString, UploadFailedText));
            yield break;
        }
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        if (code != 1)
        {
            ShowRefusal(code);
            yield break;
        }
        funcCB?.Invoke(PictureRecord.Read(reply));
    }

    /// <summary>The service's answer as a JSON object, or none for anything else (an error page, a cut body).</summary>
    public static JsonObject? ReadReply(string body)
    {
        try
        {
            return JsonNode.Parse(body) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static void ShowRefusal(int code) =>
        SimpleMessageWindow.SetMsg(GameStrings.Format(UploadRefusedString, UploadRefusedText, code));

    private static async Task<(bool Answered, string Body)> PostOverHttp(Uri address, HttpContent content)
    {
        try
        {
            using var response = await UploadClient.PostAsync(address, content).ConfigureAwait(false);
            return (true, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return (false, "");
        }
        finally
        {
            content.Dispose();
        }
    }

    /// <summary>The bytes of a running upload that have gone out.</summary>
    private sealed class UploadState
    {
        private long _sent;

        public long Total { get; set; }

        public long Sent => Interlocked.Read(ref _sent);

        public float Fraction => Total <= 0 ? 0 : Math.Clamp(Sent / (float)Total, 0, 1);

        public void Add(int count) => Interlocked.Add(ref _sent, count);
    }

    // Writes the form in pieces, counting them, so that the screen can show how far the upload has come.
    private sealed class ProgressContent : HttpContent
    {
        private const int Piece = 16 * 1024;
        private readonly HttpContent _inner;
        private readonly UploadState _progress;

        public ProgressContent(HttpContent inner, UploadState progress)
        {
            _inner = inner;
            _progress = progress;
            foreach (var header in inner.Headers)
                Headers.TryAddWithoutValidation(header.Key, header.Value);
        }

        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            var body = await _inner.ReadAsByteArrayAsync().ConfigureAwait(false);
            _progress.Total = body.Length;
            for (var at = 0; at < body.Length; at += Piece)
            {
                var count = Math.Min(Piece, body.Length - at);
                await stream.WriteAsync(body.AsMemory(at, count)).ConfigureAwait(false);
                _progress.Add(count);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                _inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
