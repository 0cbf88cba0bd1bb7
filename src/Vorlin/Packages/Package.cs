namespace Vorlin.DotNetClient;

/// <summary>One whole package: its type and its body; <see cref="length"/> is always the body's size.</summary>
public sealed record Package(PackageType type, byte[] body)
{
    public int length => body.Length;
}
