using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>An option's value list: bracketed level values, addressed by position.</summary>
public sealed class FunctionStatusInfo
{
    public FunctionStatusInfo(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var items = SkillScript.SplitTopLevel(text, out _);
        Stats = new StatusInfo[items.Count];
        for (var i = 0; i < items.Count; i++)
            Stats[i] = new StatusInfo(items[i]);
    }

    public StatusInfo[] Stats { get; } = [];

    public int Count => Stats.Length;

    /// <summary>Item <paramref name="index"/> at the level; 0 for a position the row does not have.</summary>
    public float GetLevelStatus(int index, int level) =>
        index >= 0 && index < Stats.Length ? Stats[index].GetLevelStatus(level) : 0f;

    public int GetLevelStatusToInt(int index, int level) =>
        index >= 0 && index < Stats.Length ? Stats[index].GetLevelStatusToInt(level) : 0;

    public string? GetTextProperty(int index) =>
        index >= 0 && index < Stats.Length ? Stats[index].GetTextProperty() : null;
}
