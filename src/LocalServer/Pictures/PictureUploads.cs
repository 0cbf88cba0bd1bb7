using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Pictures;

/// <summary>
/// The picture service over HTTP: the photo and wall-picture uploads, as multipart forms of three sizes, and
/// the stored pictures served back by address. An upload names its player only through a ticket that the
/// player's game connection was given; each file must be a PNG, JPEG or GIF by its own bytes, within
/// <see cref="FileLimit"/> bytes and <see cref="SideLimit"/> pixels a side. Every answer is JSON with its
/// "resultCode", failures too.
/// </summary>
public static class PictureUploads
{
    public const string PhotoPath = "/fileupload";
    public const string CommunityPath = "/communityImageUpload";
    public const int FileLimit = 4 * 1024 * 1024;
    public const int BodyLimit = 3 * FileLimit + 64 * 1024;
    public const int SideLimit = 4096;

    public const string TicketField = "ticket";
    public const string SerialField = "serial_code";
    public const string PictureField = "fileUpload";
    public const string ThumbnailField = "smallFileUpload";
    public const string OriginField = "bigFileUpload";

    /// <summary>Adds the upload and picture routes to the content server.</summary>
    public static void Map(IEndpointRouteBuilder app, PictureStore store, UploadTickets tickets)
    {
        // As delegates, so that the answer each returns is written, rather than bound as a bare request delegate.
        app.MapPost(PhotoPath, (Delegate)((HttpContext context) => Upload(context, store, tickets, PictureKind.Photo)));
        app.MapPost(
            CommunityPath,
            (Delegate)((HttpContext context) => Upload(context, store, tickets, PictureKind.Community))
        );
        app.MapGet(
            "/vi/{id}/{file}",
            (string id, string file) =>
                VideoThumbnails.IsThumbnail(id, file)
                    ? Results.Bytes(VideoThumbnails.Png.Value, "image/png")
                    : Results.NotFound()
        );
        app.MapGet(
            $"/{PictureStore.AddressWord}/{{file}}",
            (string file) =>
                store.FileOf(file) is { } path
                    ? Results.File(path, PictureBytes.Inspect(File.ReadAllBytes(path))?.ContentType ?? "image/jpeg")
                    : Results.NotFound()
        );
    }

    private static async Task<IResult> Upload(
        HttpContext context,
        PictureStore store,
        UploadTickets tickets,
        PictureKind kind
    )
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = BodyLimit;
        if (context.Request.ContentLength > BodyLimit)
            return Answer(ResultCodes.InvalidParameter, StatusCodes.Status413PayloadTooLarge);
        if (!context.Request.HasFormContentType)
            return Answer(ResultCodes.InvalidParameter, StatusCodes.Status400BadRequest);
        IFormCollection form;
        try
        {
            form = await context
                .Request.ReadFormAsync(new FormOptions { MultipartBodyLengthLimit = BodyLimit, ValueCountLimit = 16 })
                .ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            return Answer(ResultCodes.InvalidParameter, StatusCodes.Status400BadRequest);
        }
        var uid = tickets.Redeem(form[TicketField].ToString());
        if (uid == 0)
            return Answer(ResultCodes.Authentication, StatusCodes.Status403Forbidden);
        // The form's own uid field, when sent, must be the ticket's player: an upload never speaks for another.
        if (
            form.TryGetValue("uid", out var claimed)
            && claimed.ToString() is { Length: > 0 } text
            && text != uid.ToString(CultureInfo.InvariantCulture)
        )
            return Answer(ResultCodes.Authentication, StatusCodes.Status403Forbidden);
        if (
            !long.TryParse(
                form[SerialField].ToString() is { Length: > 0 } s ? s : "0",
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var serial
            )
        )
            return Answer(ResultCodes.InvalidParameter, StatusCodes.Status400BadRequest);
        var files = await ReadFiles(form).ConfigureAwait(false);
        if (files is null)
            return Answer(ResultCodes.InvalidParameter, StatusCodes.Status400BadRequest);
        var outcome = store.Add(uid, kind, serial, files);
        if (outcome.Picture is not { } picture)
            return Answer(outcome.Code, StatusCodes.Status200OK);
        var reply = PictureJson.Record(store, picture);
        reply[Replies.ResultCodeKey] = ResultCodes.Ok;
        return Results.Text(reply.ToJsonString(), "application/json");
    }

    // The three sizes, each a picture by its bytes and all of one format, or none.
    private static async Task<UploadedFiles?> ReadFiles(IFormCollection form)
    {
        var read = new List<(byte[] Bytes, PictureBytes.Header Header)>();
        foreach (var field in (string[])[PictureField, ThumbnailField, OriginField])
        {
            if (form.Files.GetFile(field) is not { Length: > 0 and <= FileLimit } file)
                return null;
            var bytes = new byte[file.Length];
            await using (var stream = file.OpenReadStream())
                await stream.ReadExactlyAsync(bytes).ConfigureAwait(false);
            if (PictureBytes.Inspect(bytes) is not { } header || header.Width > SideLimit || header.Height > SideLimit)
                return null;
            read.Add((bytes, header));
        }
        if (read.Select(r => r.Header.Format).Distinct().Count() != 1)
            return null;
        return new UploadedFiles(read[0].Bytes, read[1].Bytes, read[2].Bytes, read[0].Header.Extension);
    }

    private static IResult Answer(int code, int status) =>
        Results.Text(
            new JsonObject { [Replies.ResultCodeKey] = code }.ToJsonString(),
            "application/json",
            statusCode: status
        );
}
