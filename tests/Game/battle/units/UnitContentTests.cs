/*
 * Checks the authored unit tables, skins and skeletons against what the battle code looks up. Each
 * test walks the units of a UnitContent, which loads the tables and points the skeleton and atlas
 * libraries at the packed content when it is built. Most checks collect their findings in a
 * problems list and assert that it is empty at the end, so one run reports many broken rows
 * together. The private helpers supply the motion timings and setup pose findings that the
 * skeleton tests compare.
 */
using System.Numerics;
using SimpleFSM;
using Velmorak.Battle;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Units;

/// <summary>
/// Every authored unit loads as the battle needs it: its rows resolve, its skins dress every skill it can use,
/// and every skeleton it can wear plays each motion the unit states ask for, with the shot's event inside the
/// fire animations and the same timings whatever the skin, since the simulation counts those ticks.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class UnitContentTests : IDisposable
{
    /// <summary>The motions the unit and avatar states and the screens play, by name.</summary>
    private static readonly string[] Motions =
    [
        .. Enum.GetNames<CharacterMotion>().Where(m => m != nameof(CharacterMotion.Count)),
        CharacterStateRules.JumpAnimation,
        "fire_sp_cut_in0",
    ];

    /// <summary>
    /// The clips that must carry the fire event; the skeleton test checks the event's tick in these
    /// only.
    /// </summary>
    private static readonly string[] FireMotions =
    [
        CharacterStateRules.FireAnimation,
        CharacterStateRules.SpecialFireAnimation,
    ];

    /// <summary>The bones the barrel, the aim guide, costumes and followers hang on.</summary>
    private static readonly string[] Bones =
    [
        Character.FireAngleBone,
        Character.PreviewFireAngleBone,
        .. Enum.GetNames<CostumeAttachPoint>().Where(p => p != nameof(CostumeAttachPoint.MAX)),
    ];

    /// <summary>How far the barrel's pivot may sit from where shells leave, before a shot looks to come from air.</summary>
    private const float BarrelPivotSlack = 12f;

    /// <summary>
    /// xUnit builds a new test class instance for each test, so the tables are loaded afresh each
    /// time and released by Dispose.
    /// </summary>
    private readonly UnitContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_first_units_are_in_the_table_with_a_default_skin_each()
    {
        // Units is sorted by character id, so these four keys must hold the lowest ids, in this
        // order.
        Assert.Equal(
            ["char_bolt", "char_mossy", "char_pip", "char_ember"],
            _content.Units.Select(u => u.StringKey).Take(4)
        );
        // The caches are shared, so they are emptied here to make the lookups below read this
        // content, and again at the end so that later tests do not inherit its skeletons.
        SkeletonHelper.ClearCaches();
        foreach (var unit in _content.Units)
        {
            Assert.Contains(_content.Skins, s => s.skin_idx == unit.DefaultSkinId);
            // SkinsOf keeps only skins whose use_character equals the unit's upgrade group, then
            // puts the default first. This therefore also fails when the default skin belongs to
            // another group.
            Assert.Equal(unit.DefaultSkinId, _content.SkinsOf(unit).First().skin_idx);
            // The default look is the row's own template, which the skeleton pool finds by the unit's id.
            Assert.Equal(unit.PrefabName, _content.LookOf(unit.DefaultSkinId)?.character_prefab);
            var skeleton = SkeletonHelper.GetSkeletonDataAsset(unit.CharacterId, false);
            Assert.Equal(unit.PrefabName, skeleton?.Name);
        }
        SkeletonHelper.ClearCaches();
    }

    [Fact]
    public void Every_skill_a_unit_can_be_given_resolves_down_to_its_shells()
    {
        var problems = new List<string>();
        foreach (var unit in _content.Units)
        foreach (var id in UnitContent.SkillsOf(unit))
        {
            // Without a row there is no script to walk, so the finding is noted and the loop moves
            // on to the next id.
            if (SkillManager.FindSkillInfo(id) is not { } skill)
            {
                problems.Add($"{unit.StringKey}: skill {id} has no row");
                continue;
            }
            foreach (var item in skill.Script.Skills.Where(s => s.Type == Skill.SkillType.shell))
                if (ShellManager.Instance.FindShellControlInfo(item.Id) is null)
                    problems.Add($"{unit.StringKey}: {skill.StringKey} fires shell {item.Id}, which has no row");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Each_unit_fires_shells_of_more_than_one_flight()
    {
        foreach (var unit in _content.Units)
        {
            // Missing rows are not handled here: a null skill or shell throws.
            // Every_skill_a_unit_can_be_given_resolves_down_to_its_shells names such ids. Distinct
            // counts flight types and not shells, so three shells of one flight count as 1 and
            // fail.
            var flights = unit
                .SkillIds.Select(SkillManager.FindSkillInfo)
                .SelectMany(s => s!.Script.Skills.Where(i => i.Type == Skill.SkillType.shell))
                .Select(i => ShellManager.Instance.FindShellControlInfo(i.Id)!.FlightType)
                .Distinct();
            Assert.True(flights.Count() >= 2, $"{unit.StringKey} flies only {string.Join(", ", flights)}");
        }
    }

    [Fact]
    public void Every_skin_dresses_the_unit_and_each_of_its_skills_with_pictures_that_exist()
    {
        var problems = new List<string>();
        foreach (var unit in _content.Units)
        {
            // Cards are matched by the unit's string key, not by its numeric id.
            var card = _content.Cards.FirstOrDefault(c => c.str_id == unit.StringKey);
            if (card is null || !UnitContent.HasSprite(card.portrait_atlas, card.portrait_name))
                problems.Add($"{unit.StringKey}: no card portrait");
            foreach (var skin in _content.SkinsOf(unit))
            {
                var where = $"{unit.StringKey} skin {skin.skin_idx}";
                if (_content.LookOf(skin.skin_idx) is not { } look)
                    problems.Add($"{where}: no skin_character_table row");
                else if (!UnitContent.HasSprite(look.character_icon_atlas_name, look.character_icon_name))
                    problems.Add(
                        $"{where}: icon {look.character_icon_atlas_name}/{look.character_icon_name} is missing"
                    );
                // IdList gives null for a text without a comma, so "[5]" yields no looks while
                // "[5,5]" yields the look with key 5 twice. Ids without a row become null and are
                // dropped by OfType; the skills they should dress then show up as undressed below.
                var looks = (UnitContent.IdList(skin.change_skill_idx) ?? [])
                    .Select(idx => _content.SkinSkills.FirstOrDefault(s => s.int_key == idx))
                    .OfType<VX.Table.skin_skill_table_loader.skin_skill_table_data>()
                    .ToList();
                foreach (var id in UnitContent.SkillsOf(unit))
                {
                    // The first look that lists the skill wins. A look whose change_idx is no list
                    // compares null with true, which is false, so it dresses nothing.
                    var dressed = looks.FirstOrDefault(l => UnitContent.IdList(l.change_idx)?.Contains(id) == true);
                    if (dressed is null)
                        problems.Add($"{where}: no skill look dresses skill {id}");
                    else if (!UnitContent.HasSprite(dressed.icon_atlas_name, dressed.icon_image_name))
                        problems.Add($"{where}: skill {id} icon {dressed.icon_image_name} is missing");
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_skeleton_a_unit_wears_has_its_motions_bones_and_shot_events()
    {
        var problems = new List<string>();
        foreach (var unit in _content.Units)
        foreach (var skin in _content.SkinsOf(unit))
        {
            // Falls back to the unit's own prefab when the skin has no look row or the row names
            // no prefab.
            var prefab = _content.LookOf(skin.skin_idx)?.character_prefab ?? unit.PrefabName;
            var where = $"{unit.StringKey} skin {skin.skin_idx} ({prefab})";
            // The checks below all read the skeleton data, so a missing skeleton is reported once
            // and the skin is skipped.
            if (SkeletonLibrary.Of.Get(prefab) is not { } data)
            {
                problems.Add($"{where}: no skeleton");
                continue;
            }
            problems.AddRange(Motions.Where(m => data.FindAnimation(m) is null).Select(m => $"{where}: no {m}"));
            problems.AddRange(Bones.Where(b => data.FindBone(b) is null).Select(b => $"{where}: no bone {b}"));
            foreach (var name in FireMotions)
            {
                // A shot leaves on the event's tick counted from the first update, so tick 0 never fires.
                if (data.FindAnimation(name) is not { } clip)
                    continue;
                // The event must fall at tick 1 or later and before the clip's length: in a clip
                // of 30 ticks, 1 to 29 pass, while 30 is reported as ending too early.
                var tick = clip.EventTick(CharacterStateRules.FireEvent);
                if (tick is null or < 1)
                    problems.Add(
                        $"{where}: {name} has no \"{CharacterStateRules.FireEvent}\" event after its first tick"
                    );
                else if (tick >= clip.LengthTicks)
                    problems.Add($"{where}: {name} ends before its \"{CharacterStateRules.FireEvent}\" event");
            }
            problems.AddRange(SetupPoseProblems(where, data));
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_skin_of_a_unit_keeps_the_timings_of_its_default_skin()
    {
        var problems = new List<string>();
        foreach (var unit in _content.Units)
        {
            // SkinsOf puts the default skin first and the filter keeps that order, so the first
            // entry serves as the reference. Skins whose skeleton is not found drop out.
            var skeletons = _content
                .SkinsOf(unit)
                .Select(s =>
                    (s.skin_idx, Data: SkeletonLibrary.Of.Get(_content.LookOf(s.skin_idx)?.character_prefab ?? ""))
                )
                .Where(s => s.Data is not null)
                .ToList();
            if (skeletons.Count == 0)
                continue;
            // Timings builds its keys from Motions for any skeleton, so looking up
            // reference[motion] below cannot miss. A motion the skeleton lacks counts as length 0
            // with no shot, and so differs from one that has a length. Length and shot tick must
            // both match: (30, 12) against (30, 14) is reported.
            var reference = Timings(skeletons[0].Data!);
            foreach (var (idx, data) in skeletons.Skip(1))
            foreach (var (motion, ticks) in Timings(data!))
                if (reference[motion] != ticks)
                    problems.Add(
                        $"{unit.StringKey} skin {idx}: {motion} lasts {ticks.Length} ticks, shot at {ticks.Fire}; "
                            + $"the default skin {reference[motion].Length}, shot at {reference[motion].Fire}"
                    );
        }
        Assert.Empty(problems);
    }

    /// <summary>Length and shot tick of every motion the simulation counts.</summary>
    private static Dictionary<string, (int Length, int? Fire)> Timings(SkeletonData data) =>
        Motions.ToDictionary(
            m => m,
            m =>
                data.FindAnimation(m) is { } clip
                    ? (clip.LengthTicks, clip.EventTick(CharacterStateRules.FireEvent))
                    : (0, (int?)null)
        );

    /// <summary>
    /// The body's centre bone where the unit's transform puts its centre, and the barrel turning about where the
    /// cartridge launches its shells.
    /// </summary>
    private static IEnumerable<string> SetupPoseProblems(string where, SkeletonData data)
    {
        // No animation is applied, so the bones are in their setup pose. World positions are read
        // only after UpdateWorldTransform has worked them out.
        var skeleton = new Skeleton(data);
        skeleton.UpdateWorldTransform();
        // The position must match exactly, with no tolerance. A missing bone is passed over here
        // because the calling test already reports it through Bones.
        var centre = skeleton.FindBone(nameof(CostumeAttachPoint.center));
        var expected = new Vector2(Character.UnitCenterOffset.x, Character.UnitCenterOffset.y);
        if (centre is not null && centre.WorldPosition != expected)
            yield return $"{where}: centre bone at {centre.WorldPosition}, the unit's centre is {expected}";
        // The barrel gets some slack: a pivot off by (0, 12) is exactly 12 away and passes, one
        // off by (5, 12) is 13 away and is reported.
        var barrel = skeleton.FindBone(Character.FireAngleBone);
        var launch = ShellCartridgeComponent.DefaultLocalFirePoint;
        if (
            barrel is not null
            && Vector2.Distance(barrel.WorldPosition, new Vector2(launch.x, launch.y)) > BarrelPivotSlack
        )
            yield return $"{where}: the barrel turns at {barrel.WorldPosition}, shells leave at ({launch.x}, {launch.y})";
    }
}
