using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// Sends a clan picture to the clan picture service the connector named: its two sizes in one multipart post
/// with the server's upload slot and a one-use ticket that the game connection handed out, so that the service
/// knows the uploader from the session and never from the form. A still picture goes as PNGs drawn at the two
/// sizes; an animated one as GIFs of its frames decoded at the two sizes. The callback is told whether
/// the service stored it; every refusal shows its code.
/// </summary>
public static class ClanImageUpload
{
    public const int LargeSide = 128;
    public const int SmallSide = 32;

    /// <summary>Uploads an animated picture for the slot, as GIFs at the two sizes.</summary>
    public static void UploadGIF(byte[] gif128, byte[] gif32, long imageIdx, Action<bool> finished) =>
        Upload(gif128, gif32, "image/gif", imageIdx, finished);

    /// <summary>Uploads a still picture for the slot, drawn at the two sizes.</summary>
    public static void UploadPNG(Texture texture, long imageIdx, Action<bool> finished)
    {
        if (texture is not ImageTexture { Image: { } image })
        {
            finished(false);
            return;
        }
        Upload(Png(image, LargeSide), Png(image, SmallSide), "image/png", imageIdx, finished);
    }

    /// <summary>A picture drawn square at the side with smoothing, as a PNG.</summary>
    public static byte[] Png(SKImage image, int side)
    {
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(
            image,
            new SKRect(0, 0, image.Width, image.Height),
            new SKRect(0, 0, side, side),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear),
            null
        );
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The multipart form of one clan picture upload.</summary>
    public static MultipartFormDataContent Form(byte[] large, byte[] small, string type, long imageIdx, string ticket)
    {
        var form = new MultipartFormDataContent
        {
            { new StringContent(ticket), "ticket" },
            { new StringContent(imageIdx.ToString(CultureInfo.InvariantCulture)), "imageIdx" },
        };
        foreach (var (name, bytes) in (ReadOnlySpan<(string, byte[])>)[("large", large), ("small", small)])
        {
            var part = new ByteArrayContent(bytes);
            part.Headers.ContentType = new MediaTypeHeaderValue(type);
            form.Add(part, name, name + (type == "image/gif" ? ".gif" : ".png"));
        }
        return form;
    }

    private static void Upload(byte[] large, byte[] small, string type, long imageIdx, Action<bool> finished)
    {
        Network.Profile.Send.UploadTicket(reply =>
        {
            var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
            if (code != 1)
            {
                Refused(code);
                finished(false);
                return;
            }
            var ticket = NetUtil.GetStringValue(reply, "ticket");
            CoroutineManager.Instance.StartCoroutine(Posting(large, small, type, imageIdx, ticket, finished), null);
        });
    }

    private static IEnumerator Posting(
        byte[] large,
        byte[] small,
        string type,
        long imageIdx,
        string ticket,
        Action<bool> finished
    )
    {
        var web = NetProcessorManager.Instance.ContextData.ClanImageWeb;
        var task = Uri.TryCreate(web, UriKind.Absolute, out var address)
            ? PictureController.Post(address, Form(large, small, type, imageIdx, ticket))
            : Task.FromResult((false, ""));
        while (!task.IsCompleted)
            yield return null;
        var (answered, body) = task.IsCompletedSuccessfully ? task.Result : (false, "");
        if (!answered || PictureController.ReadReply(body) is not { } reply)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(PictureController.UploadFailedString, PictureController.UploadFailedText)
            );
            finished(false);
            yield break;
        }
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        if (code != 1)
            Refused(code);
        finished(code == 1);
    }

    private static void Refused(int code) =>
        SimpleMessageWindow.SetMsg(
            GameStrings.Format(PictureController.UploadRefusedString, PictureController.UploadRefusedText, code)
        );
}
