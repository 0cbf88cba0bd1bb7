using System.Text;

namespace Velmorak;

/// <summary>A built-in text resource: its name and its bytes, readable as UTF-8 text.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The text: UTF-8 unless it starts with the byte-order mark of another encoding.</summary>
    public string Text
    {
        get
        {
            using var reader = new StreamReader(
                new MemoryStream(Bytes),
                Encoding.UTF8,
                detectEncodingFromByteOrderMarks: true
            );
            return reader.ReadToEnd();
        }
    }
}
