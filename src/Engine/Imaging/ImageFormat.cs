namespace Velmorak.Engine.Imaging;

public enum ImageFormat
{
    Unknown,
    Png,
    Jpeg,
}

/// <summary>What a picture's header says, read without decoding any pixel.</summary>
public readonly record struct ImageHeader(ImageFormat Format, int Width, int Height);
