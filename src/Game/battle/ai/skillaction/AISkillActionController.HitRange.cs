namespace Velmorak.Battle;

/// <summary>
/// The configured inaccuracy: just before a shot at a unit is released, a chance made of table summands
/// decides whether it lands close to the target or clearly beside it, and the aim point moves sideways by a
/// drawn number of pixels. Curved shells keep their angle and take the power for the moved point; straight
/// shells keep full power and take the angle.
/// </summary>
public sealed partial class AISkillActionController
{
    /// <summary>A close mine lands within this many pixels beyond the hit area, so that it lies beside the target.</summary>
    private const int MineCloseBand = 10;

    private const float HiddenMissFactor = 1.5f;
    private const float MissFactor = 1.0f;

    public void GetMistakeSlingSKillInfo(
        Character character,
        Entity targetEntity,
        TransformComponent transform,
        int shellMaxPower,
        Point targetColliderPosition,
        SkillInfo skillTable,
        ShellInfo shellTable,
        ref float angle,
        ref float power,
        InstanceDirection? facing = null
    )
    {
        // The shot leaves facing the way it is sent, which the unit may not yet have turned to.
        var direction = facing ?? transform.Direction;
        var moved = GetSlingSkillTargetPosition(
            transform.Position,
            targetColliderPosition,
            targetEntity,
            skillTable,
            shellTable.FlightType
        );
        var beside = new BesideShot(
            character,
            transform,
            direction,
            shellMaxPower,
            shellTable,
            skillTable,
            targetEntity,
            targetColliderPosition,
            moved
        );
        switch (AIControlComponent.GetAIFlightType(shellTable.FlightType))
        {
            case AIFlightType.linear:
                AIControlComponent.GetLinearInfo(
                    new SlingShot(
                        character,
                        null,
                        shellMaxPower,
                        transform.Position,
                        transform.Angle,
                        direction,
                        moved,
                        shellTable,
                        false
                    ),
                    out angle,
                    out _
                );
                if (!_aimMeantClose && moved != targetColliderPosition)
                    angle = BesideAngle(beside, angle);
                break;
            case AIFlightType.parabola:
                GetFixAngleParabolaInfo(
                    character,
                    transform,
                    shellMaxPower,
                    moved,
                    shellTable,
                    angle,
                    out power,
                    direction
                );
                if (!_aimMeantClose && moved != targetColliderPosition)
                    power = BesidePower(beside, angle, power);
                break;
            default:
                Log4NetManager.LogError(this, AIControlComponent.FlightTypeError);
                break;
        }
    }

    public Point GetSlingSkillTargetPosition(
        Point position,
        Point targetPosition,
        Entity targetEntity,
        SkillInfo skillTable,
        FlightType flightType
    )
    {
        var r = GetCharacterHitRadius(targetEntity);
        var w = GetSkillHitRangeWidth(skillTable);
        var half = PlatformMath.FloorToInt(w * 0.5f);
        var hidden = IsHideTargetHitRange(targetEntity);
        var p =
            GetDefaultHitRange()
            + GetWindChangeShellHitRange()
            + GetDistanceShellHitRange(position, targetPosition)
            + (hidden ? GetHideShellHitRange() : 0f)
            + GetRangeHitRange(w)
            + GetFlightHitRange((uint)flightType);
        var a = r + half;
        var g = hidden ? HiddenMissFactor : MissFactor;
        var close = AIRandom.Range(0f, 1f) < p;
        _aimMeantClose = close;
        int offset;
        if (skillTable.SkillAI == AISkillType.mine_shell)
            offset = close
                ? AIRandom.Range(a + 1, a + 1 + MineCloseBand)
                : AIRandom.Range(a + 1 + MineCloseBand, PlatformMath.FloorToInt(g * 2 * (a + 1 + MineCloseBand)));
        else
        {
            // Beside means out of the blast's reach, which may lie beyond the ground it carves.
            var clear = Math.Max(a, GetBlastReach(targetEntity, skillTable));
            offset = close ? AIRandom.Range(0, a) : AIRandom.Range(clear + 1, PlatformMath.FloorToInt(g * 2 * clear));
        }
        if (offset == 0)
            return targetPosition;
        var dx = Math.Abs(position.x - targetPosition.x);
        int shift;
        if (dx >= offset)
            // Short: towards the shooter.
            shift = position.x > targetPosition.x ? offset : -offset;
        else
            // Long: away from the shooter.
            shift = position.x < targetPosition.x ? offset : -offset;
        return new Point(targetPosition.x + shift, targetPosition.y);
    }

    public ShellRouteResultType GetFixAngleParabolaInfo(
        Character character,
        TransformComponent transform,
        int shellMaxPower,
        Point targetPosition,
        ShellInfo shellTable,
        float angle,
        out float power,
        InstanceDirection? facing = null
    )
    {
        _ = shellTable;
        var start = AIControlComponent.FirePoint(character, transform.Position);
        power = ShellManager.Instance.GetTargetPower(start, targetPosition, angle, facing ?? transform.Direction);
        if (!float.IsNaN(power) && power <= shellMaxPower)
            return ShellRouteResultType.Success;
        if (float.IsNaN(power))
            power = shellMaxPower;
        return ShellRouteResultType.DistanceFail;
    }

    /// <summary>The summand of a row of a kind for this shot: people's or computers' list, by shots fired.</summary>
    public float GetShellHitRange(int index, AIShellHitRangeType type)
    {
        var rows = Rows(type);
        if (index < 0 || index >= rows.Count)
            return 0f;
        var values = _isRealPlayer ? rows[index].UserShellHitRanges : rows[index].AIShellHitRanges;
        if (values.Length == 0)
            return 0f;
        return values[Math.Min(_fireCount, values.Length - 1)];
    }

    public float GetDefaultHitRange() => GetShellHitRange(0, AIShellHitRangeType.default_value);

    public float GetWindChangeShellHitRange()
    {
        var wind = EnvironmentManager.Instance.GetCurrentTableWind();
        return FirstAbove(AIShellHitRangeType.windchange, wind);
    }

    /// <summary>From the last row back, the first whose value is below the distance; none below it adds 0.</summary>
    public float GetDistanceShellHitRange(Point position, Point targetPosition)
    {
        var rows = Rows(AIShellHitRangeType.distance);
        var distance = Point.Distance(position, targetPosition);
        for (var i = rows.Count - 1; i >= 0; i--)
            if (rows[i].Value < distance)
                return GetShellHitRange(i, AIShellHitRangeType.distance);
        return 0f;
    }

    public float GetHideShellHitRange() => GetShellHitRange(0, AIShellHitRangeType.hide);

    public float GetRangeHitRange(int hitDistance) => FirstAbove(AIShellHitRangeType.range, hitDistance);

    public float GetFlightHitRange(uint flightType)
    {
        var rows = Rows(AIShellHitRangeType.flight);
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].Value == flightType)
                return GetShellHitRange(i, AIShellHitRangeType.flight);
        return 0f;
    }

    /// <summary>The widest blast of the skill's shells and props, their added skills included.</summary>
    public static int GetSkillHitRangeWidth(SkillInfo skill)
    {
        var width = 0;
        foreach (var item in skill.Script.Skills)
            width = GetSkillRangeWidth(width, item);
        return width;
    }

    public static int GetSkillRangeWidth(int skillRadius, Skill skill) =>
        WidestShell(skillRadius, skill, static shell => Math.Max(shell.OpeTerrainRangeWidth, 2 * shell.ShellCollider));

    /// <summary>The largest measure so far and of the skill's shells and props, their added skills included, depth first.</summary>
    private static int WidestShell(int widest, Skill skill, Func<ShellInfo, int> measure)
    {
        if (skill.Type is not (Skill.SkillType.shell or Skill.SkillType.prop))
            return widest;
        if (skill.Type == Skill.SkillType.shell && ShellManager.Instance.FindShellControlInfo(skill.Id) is { } shell)
            widest = Math.Max(widest, measure(shell));
        foreach (var added in skill.AddSkills)
            widest = WidestShell(widest, added, measure);
        return widest;
    }

    public static int GetCharacterHitRadius(Entity target) =>
        target is Character unit ? unit.GetCharacterTable()?.ColliderRadius ?? 0 : 0;

    public bool IsHideTargetHitRange(Entity target) => AIUnits.IsHiding(target.GUID, _entity?.GUID ?? 0);

    private List<AIShellHitRangeInfoData> Rows(AIShellHitRangeType type) =>
        _shellHitRangeTable?.ShellHitRangeDatas[(int)type] ?? [];

    /// <summary>The first row, in table order, whose value is above the measure; the last when none is.</summary>
    private float FirstAbove(AIShellHitRangeType type, int measure)
    {
        var rows = Rows(type);
        if (rows.Count == 0)
            return 0f;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].Value > measure)
                return GetShellHitRange(i, type);
        return GetShellHitRange(rows.Count - 1, type);
    }
}
