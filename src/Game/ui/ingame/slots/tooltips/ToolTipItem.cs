/*
 * Turns a four-part tooltip line into an icon and a text. SetToolTip splits the line and passes
 * the first three parts to ValueOf, which finds the table row and lets ShellValue or OptionValue
 * word the result. Null on the way back means that the line must hide, while an empty string still
 * counts as a value and leaves the icon without text. Reading an attack can also send the shot
 * count to the battle indicator, so a lookup here is not always free of side effects.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Log;

namespace Velmorak.UI;

/// <summary>
/// One line of a skill tooltip: an icon and a value (attack, range, durability, duration) read from the
/// battle tables at the skill's level. A line is written "kind/table key/value key/icon"; one that names
/// no row hides instead of showing a wrong value.
/// </summary>
public sealed partial class ToolTipItem : Behaviour
{
    public const string Seconds = "초";
    public const string Sets = "세트";

    /// <summary>The units of a duration in the player's language; the texts above where the table has none.</summary>
    public const int SecondsString = 10013;
    public const int SetsString = 20130018;
    public const int OneSetString = 20130019;
    public const string CountSeparator = " * ";
    public const string RateMark = "_rate";
    public const string AskDeveloper = " (tell the developers)";

    [Bound]
    private UISprite _spToolTip = null!;

    [Bound]
    private UILabel _lbToolTip = null!;

    /// <summary>
    /// Set at the start of SetToolTip, before ValueOf runs, because ShellValue reads it to decide
    /// where the shot count goes: into the text or to the battle indicator.
    /// </summary>
    private bool _isCount;

    public string Value => _lbToolTip.Text;

    public string Icon => _spToolTip.SpriteName;

    public void SetDisplay(bool display) => SceneObject.SetActive(display);

    /// <summary>
    /// Success fills the icon and text but does not switch the object on, so a line hidden by an
    /// earlier call needs SetDisplay(true) to be seen again.
    /// </summary>
    public void SetToolTip(string tooltip, int level, bool isCount)
    {
        _isCount = isCount;
        // A null tooltip becomes an empty string, which splits into one part and so hides the line
        // like any other malformed one.
        var parts = (tooltip ?? string.Empty).Split(StatusInfo.SeparatorProperty);
        if (parts.Length != 4)
        {
            SetDisplay(false);
            return;
        }
        var value = ValueOf(parts[0], parts[1], parts[2], level);
        if (value is null)
        {
            SetDisplay(false);
            return;
        }
        _spToolTip.SpriteName = parts[3];
        _lbToolTip.Text = value;
    }

    /// <summary>
    /// A single shot or none leaves the value bare; "120" with a count of 3 becomes "120 * 3". The
    /// product is not worked out.
    /// </summary>
    public static string GetSumCount(string value, int count) =>
        count < 2 ? value : value + CountSeparator + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The line's text, or null when its table key names no row.</summary>
    private string? ValueOf(string kind, string key, string valueKey, int level) =>
        kind switch
        {
            "shell" => ShellManager.Instance.FindShellControlInfo(key) is { } shell
                ? ShellValue(shell, valueKey, level)
                : null,
            "option" => SkillManager.FindSkillOptionInfo(SkillManager.FindSkillOptionMappingId(key)) is { } option
                ? OptionValue(option, valueKey, level)
                : null,
            "prop" => PropManager.Instance.FindPropInfo(PropManager.Instance.FindPropMappingKey(key)) is null
                ? null
                : Unsupported("Prop", valueKey),
            _ => string.Empty,
        };

    private static string Level(StatusInfo status, int level) =>
        status.GetLevelStatusToInt(level).ToString(CultureInfo.InvariantCulture);

    private string ShellValue(ShellInfo shell, string valueKey, int level)
    {
        switch (valueKey)
        {
            case "shell_attack":
                var attack = Level(shell.AttackStatus, level);
                // Two shots repeated three times give a count of 6, written behind the attack.
                // Otherwise the text stays bare and the count goes to the indicator.
                if (_isCount)
                    return GetSumCount(attack, shell.OffsetMultipleCount * shell.OffsetRepeatCount);
                TellShotCount(shell);
                return attack;
            case "ope_terrain_range":
                return shell.OpeTerrainRangeHeight.ToString(CultureInfo.InvariantCulture);
            case "shell_distance":
                return Level(shell.DistanceStatus, level);
            case "shell_hp":
                return Level(shell.HpStatus, level);
            default:
                return Unsupported("Shell", valueKey);
        }
    }

    // The aim panel shows the shot count beside the attack: multiple shots times repeats, or the repeats alone.
    private static void TellShotCount(ShellInfo shell)
    {
        // The indicator is a side display: without a UI root or a battle indicator the count is
        // dropped and the tooltip still gets its attack value.
        if (!GameUIRootController.IsInstance())
            return;
        var indicator = GameUIRootController.Instance!.GetGameUI<UIGameBattleIndicator>();
        if (indicator == null)
            return;
        var count =
            shell.OffsetMultipleCount == 0
                ? shell.OffsetRepeatCount
                : shell.OffsetMultipleCount * shell.OffsetRepeatCount;
        indicator.SetSkillCount(count);
    }

    private static string OptionValue(SkillOptionInfo option, string valueKey, int level)
    {
        switch (valueKey)
        {
            case "function_value":
                // Only the first stat is read, and an option without stats counts as 0.
                var v =
                    option.FunctionValue.Stats.Length == 0
                        ? 0
                        : option.FunctionValue.Stats[0].GetLevelStatusToInt(level);
                // The option function's own name decides the unit: one containing "_rate" is
                // divided by 100 and shown as a percentage. The division is between whole numbers,
                // so 250 reads "2%".
                return option.Function.ToString().Contains(RateMark, StringComparison.Ordinal)
                    ? (v / 100).ToString(CultureInfo.InvariantCulture) + "%"
                    : v.ToString(CultureInfo.InvariantCulture);
            case "maintain_duration_time":
                return Number(IsTimeGame ? option.FunctionTime : option.FunctionTurn)
                    + GameStrings.GetOr(SecondsString, Seconds);
            case "maintain_duration_turn":
                // Exactly one turn has its own string, so that a language can word the singular
                // differently. The fallback pattern puts the number before the unit, as in "3세트".
                return GameStrings.Format(
                    option.FunctionTurn == 1f ? OneSetString : SetsString,
                    "{0}" + Sets,
                    Number(option.FunctionTurn)
                );
            default:
                return Unsupported("Option", valueKey);
        }
    }

    /// <summary>A real-time game, or no game at all, reads durations in seconds; the others in turns.</summary>
    private static bool IsTimeGame => GameModeManager.IsNull() || GameModeManager.Instance.IsRealTimeGame();

    /// <summary>
    /// The general format drops needless decimals, so 3 reads "3" and 1.5 reads "1.5", with a point
    /// in any system language.
    /// </summary>
    private static string Number(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>
    /// Logs the unknown key and returns an empty string, not null, so the line keeps its icon and
    /// is not hidden. Prop lines end here whenever their row exists, whatever the value key.
    /// </summary>
    private static string Unsupported(string kind, string valueKey)
    {
        Log4NetManager.LogError(
            typeof(ToolTipItem),
            "The tooltip needs a " + kind + " key: " + valueKey + AskDeveloper
        );
        return string.Empty;
    }
}
