namespace Velmorak.LocalServer.Pictures;

/// <summary>The three sizes of one upload, each already read and checked as a picture of one format.</summary>
public sealed record UploadedFiles(byte[] Picture, byte[] Thumbnail, byte[] Origin, string Extension);
