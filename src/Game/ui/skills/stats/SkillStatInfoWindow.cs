using System.Globalization;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Six figures of a shot skill: attack, defence, the ground it digs, its cost, its shells and its special.</summary>
public sealed class SkillStatInfoWindow : UIBaseWindow, IGallerySample
{
    public const string ClassName = "SkillStatInfoWindow";
    public const string InvalidSkillLog = "{0} :: Invalid skill id - {1}";
    public const string UnlinkedLog = "{0} :: Unlinked listInfo. Check linked count - {1}";
    public const string InvalidShellLog = "{0} :: Invalid shell id - {1}";
    public const string SampleSkill = "skill_triple";

    private const int FirstLevel = 1;
    private const int SecondLevel = 2;

    /// <summary>The rows of the sheet, in order.</summary>
    public enum Type
    {
        Attack = 0,
        Defense = 1,
        Destroy = 2,
        Ap = 3,
        Missile = 4,
        Special = 5,
        Count = 6,
    }

    [Bound]
    private SkillStateItem[] _items = [];

    public IReadOnlyList<SkillStateItem> Items => _items;

    /// <summary>
    /// Fills the sheet from the skill row and the shell row of its main skill. Every figure is a shell's, so a
    /// skill whose main skill is no shell has no sheet: the window closes.
    /// </summary>
    public void SetSKillID(int id)
    {
        Open();
        if (SkillManager.FindSkillInfo(id) is not { } skill)
        {
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, InvalidSkillLog, ClassName, id));
            return;
        }
        if (_items.Length < (int)Type.Count)
        {
            Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, UnlinkedLog, ClassName, _items.Length)
            );
            return;
        }
        if (
            skill.Script.MainSkill is not { Type: Skill.SkillType.shell } main
            || ShellManager.Instance.FindShellControlInfo(main.Id) is not { } shell
        )
        {
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, InvalidShellLog, ClassName, id));
            Quit();
            return;
        }
        var attack = shell.AttackStatus.GetLevelStatusToInt(FirstLevel);
        var defence = shell.HpStatus.GetLevelStatusToInt(FirstLevel);
        _items[(int)Type.Attack].SetInfo(attack, shell.AttackStatus.GetLevelStatusToInt(SecondLevel) - attack);
        _items[(int)Type.Defense].SetInfo(defence, shell.HpStatus.GetLevelStatusToInt(SecondLevel) - defence);
        _items[(int)Type.Destroy].SetInfo(shell.OpeTerrainRangeHeight, 0);
        _items[(int)Type.Ap].SetInfo(skill.SkillApCost, 0);
        _items[(int)Type.Missile].SetInfo(shell.OffsetMultipleCount * shell.OffsetRepeatCount, 0);
        _items[(int)Type.Special]
            .SetInfo(
                int.TryParse(skill.EffectStringId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var text)
                    ? GameDataManager.Instance.GetTableString(text)
                    : string.Empty
            );
    }

    public void FillSample() => SetSKillID(SkillManager.FindSkillMappingId(SampleSkill));
}
