/*
 * Ties a window's key, parent and initial visibility to a test on the arena mode; SettingGameUI
 * runs Applies on each table entry in order and loads the window only when it returns true.
 */
namespace Velmorak.UI;

/// <summary>One window of the battle's window set: its key, its parent, whether it starts shown, and when it is made.</summary>
public readonly record struct GameUIEntry(string Key, GameUIParents Parent, bool Shown, Func<ArenaMode, bool> Applies)
{
    public static readonly Func<ArenaMode, bool> Always = static _ => true;

    public static readonly Func<ArenaMode, bool> SignatureOnly = static mode => mode == ArenaMode.SignatureClassicMode;

    public static readonly Func<ArenaMode, bool> NotSignature = static mode => mode != ArenaMode.SignatureClassicMode;

    public static readonly Func<ArenaMode, bool> Survival = static mode => mode.IsSurvivalMode();

    public static readonly Func<ArenaMode, bool> NotSurvival = static mode => !mode.IsSurvivalMode();

    public static readonly Func<ArenaMode, bool> ClassicOnly = static mode => mode == ArenaMode.ClassicTurnMode;

    public static readonly Func<ArenaMode, bool> ClassicFamily = static mode =>
        mode is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode;

    /// <summary>
    /// Negates ClassicFamily when called, so a mode added there is excluded here too;
    /// SignatureClassicMode gives false both here and in ClassicOnly.
    /// </summary>
    public static readonly Func<ArenaMode, bool> NotClassicFamily = static mode => !ClassicFamily(mode);

    /// <summary>
    /// Ignores the mode and reads the game type at the moment of the call, not when the table is
    /// built.
    /// </summary>
    public static readonly Func<ArenaMode, bool> Tutorial = static _ =>
        Battle.IngameUtil.CurrentIngameInfo.PlayGameType == Battle.GameType.Tutorial;

    public static readonly Func<ArenaMode, bool> Observer = static _ => UIGameUtile.IsObserving();
}
