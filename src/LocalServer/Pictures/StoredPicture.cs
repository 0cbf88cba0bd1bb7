namespace Velmorak.LocalServer.Pictures;

/// <summary>
/// One picture a player uploaded: its serial, its owner, the file name the server made for it, and what the
/// album shows of it. A photo belongs to the album; a wall picture only to the post that shows it.
/// </summary>
public sealed record StoredPicture(
    long Serial,
    long Uid,
    string Name,
    PictureKind Kind,
    string Comment,
    int Hearts,
    int Views,
    int Bad,
    bool Represent,
    DateTime RegUtc
);

/// <summary>Where a picture was uploaded to, which decides whether the album lists it.</summary>
public enum PictureKind
{
    Photo = 0,
    Community = 1,
}
