/*
 * Chooses which stage skills and item boxes a battle gets, then fires them at the right moment.
 * ApplyStageSkills picks one entry per group: timed entries go to DelayActionManager, the others
 * wait in a list that OnDamage checks, so InitializeEventHandler must have run for those to fire.
 * Both paths meet in ActiveStageSkill, which settles team, position and direction, loads them onto
 * the team's owner entity and runs the skill through StageLinks or, with no link set,
 * RunStageSkill. Owner entities are made on first use and shared by the skills of a team and, for
 * EXTRA, by the item boxes.
 */
namespace Velmorak.Battle;

/// <summary>
/// Stage skills and item boxes: one entry per skill group and one weighted item box set are chosen at the build,
/// and run through per-team owner entities, so the skill system treats a stage skill like a unit's.
/// </summary>
public sealed partial class StageManager
{
    public const string StageSkillEntityName = "StageSkill";
    public const string StageSkillErrorLog = "StageSkill TableId Error - TableName : ";
    public const string SurvivalWarningSound = "sys_survival_warnning";

    /// <summary>
    /// Used both as the head start of the warning and as its length, so the warning ends as the
    /// skill fires: a skill due at 10 s warns from 7 s to 10 s.
    /// </summary>
    private const int SurvivalWarningLeadSeconds = 3;

    private readonly ActionDelegate _survivalWarningOff = () =>
        GameEventManager.Instance.GetSubject<SetSurvivalWarningEnableSubject>().SetParams(false).Notify();

    /// <summary>
    /// Holds the chosen skills that are not timed; null until the first is added. OnDamage removes
    /// an entry when it fires, so each entry runs once.
    /// </summary>
    private List<StageSkillInfo>? _stageSkillInfos;
    /// <summary>
    /// One owner guid per team, indexed by the TeamSector value; EntityGuid.None marks a team whose
    /// owner has not been made yet.
    /// </summary>
    private uint[]? _stageSkillEntities;

    public IReadOnlyList<StageSkillInfo> WaitingStageSkills => _stageSkillInfos ?? [];

    public void CreateStageSkillEntityArray()
    {
        // An existing array is kept, since replacing it would lose the guids of owners already
        // made and lead to second owners for the same teams.
        if (_stageSkillEntities is not null)
            return;
        _stageSkillEntities = new uint[(int)TeamSector.MAX];
        Array.Fill(_stageSkillEntities, EntityGuid.None);
    }

    /// <summary>
    /// Makes the team's owner on the first request and afterwards finds it by the stored guid.
    /// Callers must handle null, which comes back when the entity cannot be created or found.
    /// </summary>
    public Entity? GetStageSkillEntity(TeamSector team)
    {
        // Makes the array when needed, so callers need not have called CreateStageSkillEntityArray
        // first.
        CreateStageSkillEntityArray();
        var held = _stageSkillEntities![(int)team];
        if (held != EntityGuid.None)
            return EntityManager.Instance.FindEntity(held);
        var guid = EntityManager.Instance.GetGUID();
        // Stored before the entity is created, so ContainStageSkillEntity already knows the guid
        // while CreateEntity runs.
        _stageSkillEntities[(int)team] = guid;
        var entity = EntityManager.Instance.CreateEntity(guid, EntityGuid.None);
        if (entity is null)
            return null;
        entity.SetName(StageSkillEntityName);
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.StageSkill);
        // ActiveStageSkill and SetSummonCartridge look up this component and
        // SummonCartridgeComponent to pass on the values of each skill; both skip a missing one
        // silently, so removing either here would drop those values without an error.
        entity.AddComponent<StageSkillInfoComponent>();
        entity.AddComponent<TeamInfoComponent>().Team = team;
        entity.AddComponent<BuffComponent>();
        entity.AddComponent<SummonCartridgeComponent>();
        return entity;
    }

    public bool ContainStageSkillEntity(uint guid) =>
        _stageSkillEntities is not null && Array.IndexOf(_stageSkillEntities, guid) >= 0;

    public void ApplyStageSkills(StageData data)
    {
        if (data.stageSkillCount < 1)
            return;
        foreach (var group in data.stageSkills)
        {
            var count = group.StageSkillInfos.Length;
            if (count == 0)
                continue;
            // A group with one entry takes no random draw. Otherwise the upper bound is exclusive,
            // as the result is used directly as an index: three entries draw 0, 1 or 2.
            var k = count == 1 ? 0 : GameRandomManager.Instance.GetRandom(0, count);
            ApplyStageSkill(group.StageSkillInfos[k]);
        }
    }

    public void ApplyStageSkill(StageSkillInfo info)
    {
        // Only Time skills go on the clock. The rest wait for OnDamage, which fires the TeamHP and
        // Death types.
        if (info.ActiveType != StageSkillActiveType.Time)
        {
            (_stageSkillInfos ??= []).Add(info);
            return;
        }
        var delayed = DelayActionManager.Instance;
        if (info.EventTick < TickController.SecondToTick(1))
        {
            // Anything due in under one second is queued with no delay and gets no warning. The
            // lambda settles team and position only when it runs, so the winning or losing team is
            // judged at that moment, not at the build. EXTRA stands in as the terms team because
            // no unit set the skill off.
            delayed.AddDelayAction(() => ActiveStageSkill(info, TeamSector.EXTRA), 0);
            return;
        }
        if (
            GameModeManager.Instance.IsSurvivalMode()
            && IsUniqueSkill(info.SkillStringKey)
            && info.EventTick - SurvivalWarningLeadSeconds > 0
        )
            AddSurvivalWarningUIDelay(
                TickController.TickToSecond(info.EventTick) - SurvivalWarningLeadSeconds,
                SurvivalWarningLeadSeconds
            );
        delayed.AddDelayAction(() => ActiveStageSkill(info, TeamSector.EXTRA), info.EventTick);
    }

    /// <summary>Turns the survival warning on after the delay; overlapping warnings end with the first one's end.</summary>
    public void AddSurvivalWarningUIDelay(float delaySecond, float enableSecond) =>
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                GameEventManager.Instance.GetSubject<SetSurvivalWarningEnableSubject>().SetParams(true).Notify();
                StageLinks.PlaySystemSound?.Invoke(SurvivalWarningSound);
                // Queued only once the warning is on, so the length counts from that moment: a
                // delay of 7 and a length of 3 turn it off 10 seconds after the call.
                DelayActionManager.Instance.AddDelayAction(
                    _survivalWarningOff,
                    TickController.SecondToTick(enableSecond)
                );
            },
            TickController.SecondToTick(delaySecond)
        );

    /// <summary>
    /// Position comes before direction, which may depend on it, and both must be on the owner
    /// before the skill runs, because the skill is given only the owner and the info.
    /// </summary>
    public void ActiveStageSkill(StageSkillInfo info, TeamSector termsTeam)
    {
        var team = GetStageSkillTeam(info, termsTeam);
        var position = GetStageSkillPosition(info);
        var direction = GetStageSkillDirection(info, position);
        var owner = GetStageSkillEntity(team);
        if (owner is null)
            return;
        SetSummonCartridge(owner, position, direction);
        if (owner.GetComponent<StageSkillInfoComponent>() is { } grants)
        {
            // Written for every skill, because the owner is shared: values left by the team's
            // previous stage skill would otherwise carry over to this one.
            grants.IsAddShellCartridge = info.IsAddShellCartridge;
            grants.IsAddSummonCartridge = info.IsAddSummonCartridge;
            grants.CartridgeValue1 = info.CartridgeValue1;
            grants.CartridgeValue2 = info.CartridgeValue2;
        }
        // A set link replaces RunStageSkill entirely. Either one answers false for a key without a
        // row, which is logged rather than thrown.
        var ran = StageLinks.ActivateStageSkill is { } activate ? activate(owner, info) : RunStageSkill(owner, info);
        if (!ran)
            Log4NetManager.LogError(this, StageSkillErrorLog + info.SkillStringKey);
    }

    /// <summary>
    /// Runs the skill's script through its owner: gears, shields and props are summoned (gears and props pinned
    /// to the granted summon target), options applied. Stage skills fire no shells. False without a skill row.
    /// </summary>
    public static bool RunStageSkill(Entity owner, StageSkillInfo info)
    {
        if (FindStageSkillRow(info.SkillStringKey) is not { } row)
            return false;
        // A script with no main skill, or with a shell as its main skill, runs nothing yet still
        // answers true, so it is not logged as a bad key.
        if (row.Script.MainSkill is not { } main || main.Type == Skill.SkillType.shell)
            return true;
        var skills = SkillManager.Instance;
        // Goes through the whole script, not just the main skill; types without a case below are
        // passed over.
        foreach (var skill in row.Script.Skills)
            switch (skill.Type)
            {
                case Skill.SkillType.gear or Skill.SkillType.shield or Skill.SkillType.prop:
                    var summoned = skills.ActiveSummon(owner, skill, info.SkillLv);
                    // Leaves only the switch, so the script's remaining skills still run. Without
                    // a granted cartridge the summoned thing keeps its own target.
                    if (!info.IsAddSummonCartridge)
                        break;
                    // The two cartridge values serve as the x and y of the target point.
                    var target = new Point(info.CartridgeValue1, info.CartridgeValue2);
                    if (summoned is Gear gear)
                    {
                        gear.SetSummonCartridge(target);
                        gear.FixedSummonCartridge = true;
                    }
                    else if (summoned is Prop prop)
                    {
                        prop.SetSummonCartridge(target);
                        prop.FixedSummonCartridge = true;
                    }
                    break;
                case Skill.SkillType.option:
                    skills.ActiveSkillOption(owner, skill, info.SkillLv, false);
                    break;
            }
        return true;
    }

    private static SkillInfo? FindStageSkillRow(string skillKey) =>
        SkillManager.FindSkillInfo(SkillManager.FindSkillMappingId(skillKey));

    /// <summary>
    /// The link, when set, decides alone. Otherwise a key without a row gives null, which does not
    /// equal unique, so it counts as not unique.
    /// </summary>
    private static bool IsUniqueSkill(string skillKey) =>
        StageLinks.IsUniqueSkill is { } unique
            ? unique(skillKey)
            : FindStageSkillRow(skillKey)?.ActiveType == SkillActiveType.unique;

    /// <summary>Where and which way the owner summoned for the last stage skill.</summary>
    public Point LastSummonPosition { get; private set; }

    public InstanceDirection LastSummonDirection { get; private set; }

    /// <summary>
    /// The winning and losing cases count living units at the time of the call and may take a
    /// random draw to break a tie. Values not named here fall to the losing team.
    /// </summary>
    public TeamSector GetStageSkillTeam(StageSkillInfo info, TeamSector termsTeam) =>
        info.StageEventTeam switch
        {
            StageSkillTeam.FixedTeam => info.Team,
            StageSkillTeam.Terms => termsTeam,
            StageSkillTeam.WinningTeam => GetAliveTargetTeam(isWinningTeam: true),
            _ => GetAliveTargetTeam(isWinningTeam: false),
        };

    /// <summary>
    /// Works in steps that build on each other: the fixed point, then a losing unit's position in
    /// its place, then a random offset, then the drop to the ground.
    /// </summary>
    public Point GetStageSkillPosition(StageSkillInfo info)
    {
        var p = new Point(info.PositionX, info.PositionY);
        if (info.PositionType != StageSkillPosition.FixedPosition)
        {
            var losing = GetAliveTargetTeam(isWinningTeam: false);
            var units = AliveUnits(losing);
            Character? chosen = null;
            if (units.Count > 0)
            {
                // LosingTeam_Min takes the unit with the least health, the earlier one on a tie,
                // with no draw. Other types that are not fixed draw one living unit at random.
                if (info.PositionType == StageSkillPosition.LosingTeam_Min)
                {
                    chosen = units[0];
                    foreach (var unit in units)
                        if (Health(unit) < Health(chosen))
                            chosen = unit;
                }
                else
                    chosen = units[GameRandomManager.Instance.GetRandom(0, units.Count)];
            }
            // Falls back from the collision body to the transform and then to the fixed point,
            // which also stands when the team has no living unit.
            if (chosen is not null)
                p =
                    EntityUtil.GetCollisionBody(chosen)?.Position
                    ?? chosen.GetComponent<TransformComponent>()?.Position
                    ?? p;
        }
        // The maxima alone switch the offset on; with both at zero the minima are ignored and no
        // draw is taken.
        if (info.MaxRangeX != 0 || info.MaxRangeY != 0)
            p = new Point(
                p.x + RangeOffset(info.MinRangeX, info.MaxRangeX),
                p.y + RangeOffset(info.MinRangeY, info.MaxRangeY)
            );
        // Comes last because the surface is looked up from the final point; an offset added
        // afterwards would lift the skill off the ground or bury it.
        if (info.Gravity)
            p = new Point(p.x, TerrainEntityManager.Instance.GetTerrainSurfaceHeight(p.x, p.y));
        return p;
    }

    /// <summary>A centred skill faces the middle of the map.</summary>
    public InstanceDirection GetStageSkillDirection(StageSkillInfo info, Point position)
    {
        if (!info.FixedCenter)
            return info.Direction;
        // The comparison is strict, so a skill exactly on the middle faces left.
        return MaxPoint.x * Half > position.x ? InstanceDirection.Right : InstanceDirection.Left;
    }

    /// <summary>Fires the waiting team-HP and death skills that a hit on a unit fulfils, newest first.</summary>
    public void OnDamage(DamageSubject ev)
    {
        if (_stageSkillInfos is not { Count: > 0 })
            return;
        if (CharacterManager.Instance.FindCharacterEntity(ev.TargetGUID) is not { } damaged)
            return;
        var team = damaged.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.A;
        var dead = !damaged.IsAlive;
        // Worked out at most once per hit, when the first waiting skill needs it, and then reused
        // for the remaining skills of the same pass.
        float? ratio = null;
        int? deaths = null;
        // Runs backwards so that RemoveAt shifts only entries already checked; going forwards
        // would skip the one after each removal.
        for (var i = _stageSkillInfos.Count - 1; i >= 0; i--)
        {
            var info = _stageSkillInfos[i];
            var fire = false;
            if (info.ActiveType == StageSkillActiveType.TeamHP)
            {
                ratio ??= TeamHealthRatio(team);
                fire = PlatformMath.FloorToInt(ratio.Value) > info.ActiveValue;
            }
            else if (info.ActiveType == StageSkillActiveType.Death && dead)
            {
                // Counts the dead of all teams, not only those of the damaged unit's team.
                deaths ??= CharacterManager.Instance.Characters.Count(c => !c.IsAlive);
                fire = deaths.Value <= info.ActiveValue;
            }
            if (!fire)
                continue;
            // Taken off the list before it runs, so a hit raised by the skill itself cannot fire
            // the same entry again.
            _stageSkillInfos.RemoveAt(i);
            // The damaged unit's team goes in as the terms team, so a skill set to Terms belongs
            // to the side that was hit.
            ActiveStageSkill(info, team);
        }
    }

    /// <summary>Watches the hits that fire the waiting stage skills; the session calls it once the world is made.</summary>
    public void InitializeEventHandler() => GameEventManager.Instance.AddObserver<DamageSubject>(OnDamage);

    /// <summary>
    /// Draws one set for the grid's record, then places a box for each group in that set. Nothing
    /// is placed without a record or without sets.
    /// </summary>
    public void CreateStageItemBoxes(int gridIndex)
    {
        var record = StageRecord(gridIndex);
        if (record is null || GetItemBoxSpawnGroups(record.itemBoxSpawnSets) is not { } groups)
            return;
        foreach (var group in groups)
            ActiveItemboxSpawn(group);
    }

    /// <summary>The groups of the weighted set; the first set wins one value more than its weight.</summary>
    public static ItemBoxSpawnPointGroup[]? GetItemBoxSpawnGroups(ItemBoxSpawnPointSet[]? itemboxSets)
    {
        if (itemboxSets is null || itemboxSets.Length == 0)
            return null;
        // A single set wins whatever its weight, and no draw is taken.
        if (itemboxSets.Length == 1)
            return itemboxSets[0].groups;
        var total = 0;
        foreach (var set in itemboxSets)
            total += set.selectPercent;
        // Each weight is subtracted from the draw until it falls below 1. With weights 30 and 70,
        // draws 0 to 30 give the first set; a draw of 31 leaves 1 after the first set and so goes
        // on to the second.
        var r = GameRandomManager.Instance.GetRandom(0, total);
        foreach (var set in itemboxSets)
        {
            r -= set.selectPercent;
            if (r < 1)
                return set.groups;
        }
        return null;
    }

    /// <summary>One box at one of the group's points; a group without points places none.</summary>
    public void ActiveItemboxSpawn(ItemBoxSpawnPointGroup itemBoxSpawnGroup)
    {
        if (itemBoxSpawnGroup.points.Length == 0)
            return;
        // One draw serves twice: its remainder picks the point, and the whole value is passed on
        // with the box. With three points, a draw of 7 picks index 1.
        var r = GameRandomManager.Instance.GetRandom();
        var point = itemBoxSpawnGroup.points[r % (uint)itemBoxSpawnGroup.points.Length];
        var owner = GetStageSkillEntity(TeamSector.EXTRA);
        if (owner is null)
            return;
        var at = new Point(point.spawnPoint.pixelPositionX, point.spawnPoint.pixelPositionY);
        if (StageLinks.ActiveItemBoxSkill is { } place)
            place(point.itemBoxStringKey, r, owner, at);
        else
            EnvironmentManager.Instance.ActiveItemBoxSkill(point.itemBoxStringKey, r, owner, at);
    }

    /// <summary>
    /// The team with the most (winning) or fewest (losing) living units among those that have any; a tie is broken
    /// by one draw over the tied teams in team order; team A when no team has a living unit.
    /// </summary>
    public static TeamSector GetAliveTargetTeam(bool isWinningTeam)
    {
        // Sized to take indexes up to EXTRA; units with a higher team value are left out of the
        // count.
        var counts = new int[(int)TeamSector.EXTRA + 1];
        foreach (var unit in CharacterManager.Instance.Characters)
            if (unit.IsAlive && unit.GetComponent<TeamInfoComponent>() is { } team && (int)team.Team < counts.Length)
                counts[(int)team.Team]++;
        var best = -1;
        var tied = new List<int>();
        for (var t = 0; t < counts.Length; t++)
        {
            // A team without living units is skipped, so a wiped-out team is never the losing one.
            // With counts 3, 0, 1 and 1, the winner is index 0, while the losing search ties
            // indexes 2 and 3 and draws between them.
            if (counts[t] == 0)
                continue;
            if (best < 0 || (isWinningTeam ? counts[t] > best : counts[t] < best))
            {
                // A better count makes the earlier ties void, so the list starts again with this
                // team alone.
                best = counts[t];
                tied.Clear();
                tied.Add(t);
            }
            else if (counts[t] == best)
                tied.Add(t);
        }
        if (tied.Count == 0)
            return TeamSector.A;
        return (TeamSector)(tied.Count == 1 ? tied[0] : tied[GameRandomManager.Instance.GetRandom(0, tied.Count)]);
    }

    private void SetSummonCartridge(Entity owner, Point position, InstanceDirection direction)
    {
        // Recorded before the component check, so the last summon values change even when the
        // owner has no cartridge to load.
        LastSummonPosition = position;
        LastSummonDirection = direction;
        if (owner.GetComponent<SummonCartridgeComponent>() is not { } cartridge)
            return;
        cartridge.SummonPosition = position;
        cartridge.Direction = direction;
    }

    /// <summary>
    /// A unit without a team component has a null team, which matches no sector, so it is left out.
    /// </summary>
    private static List<Character> AliveUnits(TeamSector team) =>
        [
            .. CharacterManager.Instance.Characters.Where(c =>
                c.IsAlive && c.GetComponent<TeamInfoComponent>()?.Team == team
            ),
        ];

    /// <summary>
    /// A unit without a health component counts as 0 and so ranks among the weakest in the
    /// LosingTeam_Min search.
    /// </summary>
    private static int Health(Character unit) => unit.GetComponent<HealthComponent>()?.HealthPoint ?? 0;

    /// <summary>
    /// Divides the team's summed health by its summed maximum. Dead units stay in the maximum, so
    /// losses lower the ratio: units at 50 of 100 and 0 of 100 give 0.25. The sums are long so that
    /// large health values do not overflow, and a team with no health left gives 0.
    /// </summary>
    private static float TeamHealthRatio(TeamSector team)
    {
        long hp = 0;
        long max = 0;
        foreach (var unit in CharacterManager.Instance.Characters)
            if (
                unit.GetComponent<TeamInfoComponent>()?.Team == team
                && unit.GetComponent<HealthComponent>() is { } health
            )
            {
                hp += health.HealthPoint;
                max += health.MaxHealthPoint;
            }
        return hp == 0 || max == 0 ? 0f : (float)hp / max;
    }

    /// <summary>An offset within the range, its sign taken from the parity of the draw.</summary>
    private static int RangeOffset(int min, int max)
    {
        // An empty range returns the maximum as it is, with no draw and no change of sign.
        if (min >= max)
            return max;
        var r = GameRandomManager.Instance.GetRandom();
        // The maximum itself is never reached. With a range of 10 to 50, a draw of 6 gives 16, and
        // a draw of 7 gives 17, turned to -17 because 7 is odd.
        var offset = (int)(min + r % (uint)(max - min));
        return r % 2 == 0 ? offset : -offset;
    }
}
