namespace Velmorak.Data;

/// <summary>A loading-screen tip: its loading type, its text and how long before the text shows, its picture.</summary>
public sealed class LoadingInfo
{
    public bool IsUse;
    public int LoadingType;
    public int StringID;
    public float StringShowDuration;
    public bool IsShowString;
    public string LoadingImage = string.Empty;
}
