/*
 * Maps a POST for uploads and a GET for stored files under one path. An upload has its body size
 * capped, its form read, its ticket redeemed for a uid, and its slot and two files read, in that
 * order; ClanImageFiles.Store then judges and keeps the pictures, and its code becomes the answer.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Pictures;

namespace Velmorak.LocalServer.Clans.Images;

/// <summary>
/// The clan picture service over HTTP: an upload is a multipart form of the slot ("imageIdx"), the one-use
/// ticket the uploader's game connection was given ("ticket", which alone names the uploader) and the two
/// sizes ("large", "small"); the stored pictures are served back by the names the server gave them. Every
/// answer is JSON with its "resultCode", failures too.
/// </summary>
public static class ClanImageUploads
{
    public const string SlotField = "imageIdx";
    public const string LargeField = "large";
    public const string SmallField = "small";
    /// <summary>
    /// Two files at their limit plus 16 KiB for the other fields and the multipart framing: 2 *
    /// 1,048,576 + 16,384 = 2,113,536 bytes.
    /// </summary>
    public const int BodyLimit = 2 * ClanImageFiles.FileLimit + 16 * 1024;

    public static void Map(IEndpointRouteBuilder app, ClanImageFiles files, UploadTickets tickets)
    {
        // Without the cast the lambda could bind as a RequestDelegate, whose returned IResult
        // would be ignored and never written.
        app.MapPost(ServerStateDocument.ClanImageUploadPath, (Delegate)((HttpContext c) => Upload(c, files, tickets)));
        app.MapGet(
            ServerStateDocument.ClanImageUploadPath + "/{file}",
            (string file) =>
                files.FileOf(file) is { } path
                    ? Results.File(path, PictureBytes.Inspect(File.ReadAllBytes(path))?.ContentType ?? "image/png")
                    : Results.NotFound()
        );
    }

    private static async Task<IResult> Upload(HttpContext context, ClanImageFiles files, UploadTickets tickets)
    {
        // Has to come before the body is read, since the limit turns read-only once reading
        // starts.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = BodyLimit;
        // ContentLength is null for a chunked body, which makes this comparison false; such a body
        // is bounded while it is read.
        if (context.Request.ContentLength > BodyLimit || !context.Request.HasFormContentType)
            return Answer(ClanCodes.WrongRequest);
        IFormCollection form;
        try
        {
            form = await context
                .Request.ReadFormAsync(new FormOptions { MultipartBodyLengthLimit = BodyLimit, ValueCountLimit = 8 })
                .ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            return Answer(ClanCodes.WrongRequest);
        }
        var uid = tickets.Redeem(form["ticket"].ToString());
        if (uid == 0)
            return Answer(ResultCodes.UserNotLoggedIn);
        // NumberStyles.None takes digits only, so "-1" or " 3" fails and the slot is never
        // negative.
        if (
            !long.TryParse(form[SlotField].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
            || await Read(form, LargeField).ConfigureAwait(false) is not { } large
            || await Read(form, SmallField).ConfigureAwait(false) is not { } small
        )
            return Answer(ClanCodes.WrongRequest);
        return Answer(files.Store(uid, slot, large, small));
    }

    private static async Task<byte[]?> Read(IFormCollection form, string field)
    {
        // The length is checked before the buffer is allocated, so one file takes at most 1 MiB
        // here; a missing field also gives null.
        if (form.Files.GetFile(field) is not { Length: > 0 and <= ClanImageFiles.FileLimit } file)
            return null;
        var bytes = new byte[file.Length];
        await using (var stream = file.OpenReadStream())
            await stream.ReadExactlyAsync(bytes).ConfigureAwait(false);
        return bytes;
    }

    /// <summary>
    /// Failures too go out with HTTP status 200; the client must read the code in the body.
    /// </summary>
    private static IResult Answer(int code) =>
        Results.Text(new JsonObject { [Replies.ResultCodeKey] = code }.ToJsonString(), "application/json");
}
