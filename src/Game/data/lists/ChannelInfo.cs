namespace Velmorak.Data;

/// <summary>A chat server channel group: its language name and its limits.</summary>
public sealed class ChannelInfo
{
    public string LanguegeName = string.Empty;
    public int MaxChannelCount;
    public int MaxUserCount;
}
