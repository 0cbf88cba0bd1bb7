using System.Text;

namespace Velmorak;

/// <summary>A built-in text resource: its name and its bytes, readable as UTF-8 text.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan(Preamble(Bytes)));

    private static int Preamble(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
}
