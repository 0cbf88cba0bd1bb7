namespace Velmorak.Competition;

/// <summary>One score band of an arena mode: its rank and class, its Cring ranges and its emblem sprites.</summary>
public sealed class ArenaIconInfo
{
    public ArenaMode Mode;
    public int Rank;
    public int Class;
    public int Score;
    public int WinCringMin;
    public int WinCringMax;
    public int LoseCringMin;
    public int LoseCringMax;
    public int DrawCringMin;
    public int DrawCringMax;
    public int RewardCring;
    public int RewardDiamond;
    public string FrameAtlas = string.Empty;
    public string FrameIcon = string.Empty;
    public string EmblemAtlas = string.Empty;
    public string EmblemIcon = string.Empty;
    public string EmblemGradeAtlas = string.Empty;
    public string EmblemGrade = string.Empty;
    public string NameId = string.Empty;
}
