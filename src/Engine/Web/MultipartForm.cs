namespace Velmorak.Engine.Web;

/// <summary>The parts of a multipart/form-data POST: text fields and files, sent in the order added.</summary>
public sealed class MultipartForm
{
    internal List<(string Name, string? Text, byte[]? Bytes, string? FileName, string? ContentType)> Parts { get; } =
    [];

    public MultipartForm Field(string name, string value)
    {
        Parts.Add((name, value, null, null, null));
        return this;
    }

    public MultipartForm File(
        string name,
        string fileName,
        byte[] bytes,
        string contentType = "application/octet-stream"
    )
    {
        Parts.Add((name, null, bytes, fileName, contentType));
        return this;
    }
}
