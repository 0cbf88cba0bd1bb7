using Velmorak.Engine.Input;
using static VX.HotKey.HotKeyManager;

namespace VX.HotKey;

/// <summary>
/// The default binding of each widget that carries hot keys, by its position on its screen. A stored
/// binding overrides the key. Digit keys are those of the top row.
/// </summary>
public static class HotKeyBindings
{
    private static readonly Key[] _digits =
    [
        Key.Alpha0,
        Key.Alpha1,
        Key.Alpha2,
        Key.Alpha3,
        Key.Alpha4,
        Key.Alpha5,
        Key.Alpha6,
        Key.Alpha7,
        Key.Alpha8,
        Key.Alpha9,
    ];

    private static Key Digit(int n) => _digits[n % 10];

    /// <summary>Item slot of the battle skill bar: 1 to 3 are Item2 to Item4 on 2 to 4, any other Item1 on 1.</summary>
    public static void BindItemSlot(HotKeyComponent component, int position)
    {
        if (position is >= 1 and <= 3)
            component.SetCommonKeyCodeSetter(CommonKeyType.Item1 + position, Digit(position + 1));
        else
            component.SetCommonKeyCodeSetter(CommonKeyType.Item1, Key.Alpha1);
    }

    /// <summary>Skill slot of the classic and signature modes: 1 is Skill2 on E, any other Skill1 on Q.</summary>
    public static void BindClassicSkillSlot(HotKeyComponent component, int position)
    {
        if (position == 1)
            component.SetClassicKeyCodeSetter(ClassicKeyType.Skill2, Key.E);
        else
            component.SetClassicKeyCodeSetter(ClassicKeyType.Skill1, Key.Q);
    }

    private static readonly Key[] _skillKeys = [Key.Q, Key.W, Key.E, Key.R];

    /// <summary>Skill slot of the other modes: 1 to 3 are Skill2 to Skill4 on W, E, R; any other Skill1 on Q.</summary>
    public static void BindSkillSlot(HotKeyComponent component, int position)
    {
        if (position is >= 1 and <= 3)
            component.SetRealSurvivalKeyCodeSetter(RealSurvivalKeyType.Skill1 + position, _skillKeys[position]);
        else
            component.SetRealSurvivalKeyCodeSetter(RealSurvivalKeyType.Skill1, Key.Q);
    }

    /// <summary>Multi-skill item: 1 to 9 are TargetSkill2 to TargetSkill9 and TargetSkill0 on 2 to 9 and 0; any other TargetSkill1 on 1.</summary>
    public static void BindMultiSkillItem(HotKeyComponent component, int position)
    {
        if (position is >= 1 and <= 9)
            component.SetRealSurvivalKeyCodeSetter(RealSurvivalKeyType.TargetSkill1 + position, Digit(position + 1));
        else
            component.SetRealSurvivalKeyCodeSetter(RealSurvivalKeyType.TargetSkill1, Key.Alpha1);
    }

    /// <summary>Target character: 1 to 9 are TargetSkill1 to TargetSkill9 on 2 to 9 and 0; any other TargetSkill0 on 1.</summary>
    public static void BindTargetCharacter(HotKeyComponent component, int position)
    {
        if (position is >= 1 and <= 9)
            component.SetRealSurvivalKeyCodeSetter(
                RealSurvivalKeyType.TargetSkill1 + position - 1,
                Digit(position + 1)
            );
        else
            component.SetRealSurvivalKeyCodeSetter(RealSurvivalKeyType.TargetSkill0, Key.Alpha1);
    }

    private static readonly Key[] _macroKeys =
    [
        Key.Alpha1,
        Key.Alpha2,
        Key.Alpha3,
        Key.Alpha4,
        Key.Alpha5,
        Key.Q,
        Key.W,
        Key.E,
        Key.R,
        Key.T,
    ];

    /// <summary>Chat macro: 1 to 9 are QuickMessage1 to QuickMessage9 on 2, 3, 4, 5, Q, W, E, R, T; any other QuickMessage0 on 1.</summary>
    public static void BindChatMacro(HotKeyComponent component, int position)
    {
        if (position is >= 1 and <= 9)
            component.SetChattingKeyCodeSetter(ChattingKeyType.QuickMessage1 + position - 1, _macroKeys[position]);
        else
            component.SetChattingKeyCodeSetter(ChattingKeyType.QuickMessage0, Key.Alpha1);
    }

    /// <summary>Cube slot: 0 to 3 are Cube1 to Cube4 on 2 to 5; any other Cube1 on 1.</summary>
    public static void BindCubeSlot(HotKeyComponent component, int position)
    {
        if (position is >= 0 and <= 3)
            component.SetMainLobbyKeyCodeSetter(MainLobbyKeyType.Cube1 + position, Digit(position + 2));
        else
            component.SetMainLobbyKeyCodeSetter(MainLobbyKeyType.Cube1, Key.Alpha1);
    }

    private static readonly Key[] _functionKeys = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5];

    /// <summary>Game mode item: 1 to 4 are GameMode2 to GameMode5 on F2 to F5; any other GameMode1 on F1.</summary>
    public static void BindGameModeItem(HotKeyComponent component, int position)
    {
        if (position is >= 1 and <= 4)
            component.SetModeSelectPopupKeyCodeSetter(
                ModeSelectPopupKeyType.GameMode1 + position,
                _functionKeys[position]
            );
        else
            component.SetModeSelectPopupKeyCodeSetter(ModeSelectPopupKeyType.GameMode1, Key.F1);
    }
}
