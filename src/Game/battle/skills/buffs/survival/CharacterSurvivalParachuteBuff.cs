namespace Velmorak.Battle;

/// <summary>
/// Holds a unit out of play in the air while its player picks a landing point; at its end the descent of its
/// first child option begins and every client learns the point through the command stream.
/// </summary>
public sealed class CharacterSurvivalParachuteBuff : EnchantBuff
{
    [Simulated]
    private int count;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { } unit)
            return;
        unit.IsInvincibility = true;
        unit.GetComponent<BuffComponent>()?.ClearBuffWhthoutPassive();
        if (unit.HasAvatar())
            SurvivalBuffUtil.SetParachuteZero(unit, true);
        else
            unit.GetComponent<SkeletonComponent>()?.SetRendererAlpha(SkeletonAlphaType.ParachuteZero, false);
        unit.GetComponent<Box2DComponent>()?.SetEnable(false);
        ChooseDefaultLanding(unit);
        SurvivalBuffUtil.SetInfoWindow(targetGUID, false);
        SurvivalBuffUtil.SetClientParachute(unit, false);
        count = -1;
        RefreshCountdown(unit);
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is { } unit)
            RefreshCountdown(unit);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        if (unit.GetComponent<AirDropTargetInfoComponent>() is { } marker && marker.SurvivalSpawnPointEffect != null)
        {
            // The marker was the player's choice only; it goes with the choosing.
            marker.SurvivalSpawnPointEffect.SceneObject.SetActive(false);
            marker.SurvivalSpawnPointEffect = null;
        }
        if (SkillLink.AddSkills.Length > 0)
            unit.GetComponent<BuffComponent>()?.AddBuff(unit.GUID, SkillLink.AddSkills[0], BuffLevel);
        if (unit.IsClientControlCharacter())
        {
            GameEventManager
                .Instance.GetSubject<SetSurvivalParachuteCharacterSelectSubject>()
                .SetParams(false, 0)
                .Notify();
            CharacterManager.Instance.SendSelectSpawnPointCommand(unit.GUID, unit.ParachuteBuffSpawnPoint, false);
        }
    }

    /// <summary>A landing point drawn from the stage's survival groups with the battle's dice, until the player picks one.</summary>
    private static void ChooseDefaultLanding(Character unit)
    {
        var groups = StageManager.Instance.GetSurvivalSpawnPoints(0);
        if (groups.Length == 0)
            return;
        var group = GameRandomManager.Instance.GetRandom(0, groups.Length);
        unit.ParachuteBuffSpawnPoint = StageManager.Instance.GetRandomSurvivalSpawnPoint(0, (uint)group);
    }

    /// <summary>Tells this client's player the whole seconds left to choose, whenever the tick count changes.</summary>
    private void RefreshCountdown(Character unit)
    {
        if (!unit.IsClientControlCharacter())
            return;
        var remain = (int)RemainTime;
        if (remain == count)
            return;
        count = remain;
        GameEventManager
            .Instance.GetSubject<SetSurvivalParachuteCharacterSelectSubject>()
            .SetParams(true, (int)TickController.TickToSecond(count))
            .Notify();
    }
}
