using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Units;

/// <summary>
/// Each unit's special skill plays its own way: no two specials share the same flights and the same options,
/// and the options that shape a special are written so that their buffs take hold.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class UnitSpecialTests : IDisposable
{
    /// <summary>The skill slot the special sits in.</summary>
    private const int SpecialSlot = 3;

    /// <summary>A terrain bounce reads one damage share for each landing; fewer than two is no bounce at all.</summary>
    private const int LeastBounceEntries = 2;

    private readonly UnitContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void No_two_units_have_a_special_that_flies_and_works_alike()
    {
        var seen = new Dictionary<string, string>();
        var problems = new List<string>();
        // The grades of one card upgrade chain are one unit promoted: they share its special on purpose.
        var chains = new HashSet<int>();
        foreach (var unit in _content.Units)
        {
            var special = SkillManager.FindSkillInfo(unit.SkillIds[SpecialSlot]);
            Assert.True(special is not null, $"{unit.StringKey} has no special skill row");
            var chain = _content.UpgradeGroup(unit);
            if (chain != 0 && !chains.Add(chain))
                continue;
            var signature = Signature(special.Script.Skills);
            if (seen.TryGetValue(signature, out var other))
                problems.Add($"{unit.StringKey}'s {special.StringKey} plays like {other}'s: {signature}");
            else
                seen[signature] = unit.StringKey;
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_bounce_option_a_unit_fires_bounces_at_least_once()
    {
        var problems = new List<string>();
        foreach (var unit in _content.Units)
        foreach (var id in UnitContent.SkillsOf(unit))
        foreach (var option in Options(SkillManager.FindSkillInfo(id)?.Script.Skills ?? []))
            if (
                option.Function == SkillOptionFunction.shell_terrain_bounce
                && option.FunctionValue.Count < LeastBounceEntries
            )
                problems.Add($"{unit.StringKey}: {option.StringKey} lists {option.FunctionValue.Count} landing");
        Assert.Empty(problems);
    }

    /// <summary>The flight of each shell and the function of every option under it, props included.</summary>
    private static string Signature(IEnumerable<Skill> items)
    {
        var parts = new List<string>();
        foreach (var item in items)
        {
            if (item.Type == Skill.SkillType.shell)
                parts.Add($"shell:{ShellManager.Instance.FindShellControlInfo(item.Id)?.FlightType}");
            else if (item.Type == Skill.SkillType.option)
                parts.Add($"option:{SkillManager.FindSkillOptionInfo(item.Id)?.Function}");
            else
                parts.Add($"{item.Type}:{item.Id}");
            parts.Add("[" + Signature(item.AddSkills) + "]");
        }
        return string.Join(" ", parts);
    }

    private static IEnumerable<SkillOptionInfo> Options(IEnumerable<Skill> items)
    {
        foreach (var item in items)
        {
            if (item.Type == Skill.SkillType.option && SkillManager.FindSkillOptionInfo(item.Id) is { } option)
                yield return option;
            foreach (var nested in Options(item.AddSkills))
                yield return nested;
        }
    }
}
