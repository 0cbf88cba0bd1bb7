using System.Globalization;

namespace Velmorak.Battle;

/// <summary>The readings of option rows that several buff families share beyond the plain values of the base.</summary>
public static class BuffRowValues
{
    public const float PercentScale = 0.01f;
    public const float MillisecondScale = 0.001f;
    public const char SlotListOpen = '{';
    public const char SlotListClose = '}';

    /// <summary>Entry <paramref name="index"/> at a level of the caller's choosing, whatever the buff's own.</summary>
    public static int WholeValueAt(this BaseBuff buff, int index, int level) =>
        buff.GetBuffTable()?.FunctionValue.GetLevelStatusToInt(index, level) ?? 0;

    /// <summary>The linked items of the buff's skill, in script order; empty when there are none.</summary>
    public static Skill[] LinkedSkills(this BaseBuff buff) => buff.GetBuffSkillLink()?.AddSkills ?? [];

    /// <summary>A slot list such as {1}{3}: every piece inside braces that reads as a whole number, in order.</summary>
    public static List<int> ParseSlotList(string? text)
    {
        var slots = new List<int>();
        if (string.IsNullOrEmpty(text))
            return slots;
        foreach (var piece in text.SplitWithIn(SlotListOpen, SlotListClose))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot))
                slots.Add(slot);
        return slots;
    }

    /// <summary>A text entry read as a boolean in any letter case; <paramref name="fallback"/> when it is neither.</summary>
    public static bool ParseBool(string? text, bool fallback) =>
        bool.TryParse(text?.Trim(), out var value) ? value : fallback;
}
