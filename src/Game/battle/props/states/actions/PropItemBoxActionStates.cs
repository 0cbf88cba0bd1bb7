namespace Velmorak.Battle;

// Opening a box: its options for whoever touched it, or its item skills to keep, for them or their team.

/// <summary>Opens the box for every character that touched it: one box counted and the options applied.</summary>
public class PropItemBoxActionState : PropEntityState
{
    public const string OpenAnimation = "Death";

    public PropItemBoxActionState() => Order = OrdinaryOrder;

    public override void BeginState()
    {
        if (Open() is not { } row || Prop is not { } prop)
            return;
        foreach (var guid in prop.DetectedStateChangeCharacters.ToArray())
        {
            if (EntityManager.Instance.FindEntity(guid) is not { } target)
                continue;
            if (row.ObjectCategory is PropCategory.itembox or PropCategory.cargo_itembox)
                CountBox(guid);
            prop.ActiveSkillOption(target);
        }
    }

    public override void UpdateState() { }

    public override void EndState() { }

    /// <summary>The shared opening: body off, "Death" then Destroy, the hit effect; the row, or none.</summary>
    protected PropInfo? Open()
    {
        if (Prop is not { SkillLink: { } link } prop)
            return null;
        prop.RemoveComponent<Box2DComponent>();
        var guid = PropGUID;
        After(PlayAnimation(OpenAnimation, false), () => Ask(guid, PropState.Destroy));
        var row = PropManager.Instance.FindPropInfo(link.Id);
        prop.CreateHitEffect(guid);
        return row;
    }

    protected static void CountBox(uint characterGUID) =>
        (
            GamePlayerManager.Instance.GetPlayerBattlePointComponent(characterGUID) as BattlePointComponent
        )?.AddItemBoxCount();
}

/// <summary>Hands the box's item skills to those who touched it, or once to each of their teams.</summary>
public sealed class PropOverlapItemBoxActionState : PropItemBoxActionState
{
    public override void BeginState()
    {
        if (Open() is not { } row || Prop is not { } prop)
            return;
        if (row.ObjectCategory is PropCategory.overlap_itembox_team or PropCategory.cargo_overlap_itembox_team)
            SetOverlapItemSkill_Team(prop, row);
        else
            SetOverlapItemSkill(prop, row);
    }

    public void SetOverlapItemSkill(Prop prop, PropInfo row)
    {
        _ = row;
        foreach (var guid in prop.DetectedStateChangeCharacters.ToArray())
            if (EntityManager.Instance.FindEntity(guid) is { } target)
                Give(prop, target);
    }

    /// <summary>A team is served once, however many of its members touched the box, in order of first touch.</summary>
    public void SetOverlapItemSkill_Team(Prop prop, PropInfo row)
    {
        _ = row;
        var served = new bool[(int)TeamSector.MAX];
        foreach (var guid in prop.DetectedStateChangeCharacters.ToArray())
        {
            if (EntityManager.Instance.FindEntity(guid)?.GetComponent<TeamInfoComponent>() is not { } info)
                continue;
            var team = (int)info.Team;
            if (team < 0 || team >= served.Length || served[team])
                continue;
            served[team] = true;
            foreach (var member in CharacterManager.Instance.Characters.ToArray())
                if (member.GetComponent<TeamInfoComponent>()?.Team == info.Team)
                    Give(prop, member);
        }
    }

    private static void Give(Prop prop, Entity target)
    {
        CountBox(target.GUID);
        prop.SetOverlapItemSkill(target);
    }
}
