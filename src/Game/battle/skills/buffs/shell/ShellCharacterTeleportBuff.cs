/*
 * Moves the firing unit when the buff is destroyed, using the shell's position at that moment as
 * the landing spot. Create forbids multiple fire on the cartridge and Destroy allows it again
 * before the teleport. TeleportCaster then picks the final point, settles the unit on the ground
 * or lets it fall, and refreshes its avatar and grid place.
 */
namespace Velmorak.Battle;

/// <summary>
/// Teleports the firing unit to where its shell ends, inside the map: the shot fires a single shell, and the
/// unit lands on the spot, or on the ground found from its climb height above it.
/// </summary>
public sealed class ShellCharacterTeleportBuff : ShellBuff, ICharacterPositionChangeBuff
{
    public const int CorrectedLandingMessage = 210013;

    public int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Default;

    public override bool IsSkipBuff(uint targetGUID) =>
        PositionChangeOrder.IsSkip(targetGUID, GetCharacterPositionChangeBuffOrder());

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (HolderCartridge is { } cartridge)
            cartridge.IsForbiddenMultipleFire = true;
    }

    public override void Destroy()
    {
        // The cartridge, shell and position are read before base.Destroy, so the teleport does not
        // depend on what the holder lookups give afterwards. Without a shell there is no position,
        // and the unit stays put.
        var cartridge = HolderCartridge;
        var shell = HolderShell;
        var position = shell?.Transform?.Position;
        base.Destroy();
        if (cartridge is not null)
            cartridge.IsForbiddenMultipleFire = false;
        if (position is { } end)
            TeleportCaster(end);
    }

    /// <summary>
    /// Handed to GetCharacterTeleportPosition as its callback; the message goes out only where this
    /// client controls the unit.
    /// </summary>
    public void OnChangePositionCallback()
    {
        if (CharacterManager.Instance.FindCharacterEntity(CastingGUID) is { } unit && unit.IsClientControlCharacter())
            GameEventManager.Instance.GetSubject<SetMessageByIDSubject>().SetParams(CorrectedLandingMessage).Notify();
    }

    private void TeleportCaster(Point end)
    {
        if (CharacterManager.Instance.FindOwnerHistoryToCharacter(CastingGUID) is not { } unit)
            return;
        // A shell that ends outside the map teleports nobody.
        if (
            !StageManager.Instance.IsMapBounds(end.x, end.y)
            || unit.GetComponent<TransformComponent>() is not { } transform
        )
            return;
        var terrain = TerrainEntityManager.Instance;
        var point = terrain.GetCharacterTeleportPosition(end.x, end.y, unit.ClimbHeight, OnChangePositionCallback);
        // The unit is moved first, so the standing test below is made at its new point.
        transform.SetPosition(point);
        var surface = terrain.GetTerrainSurfaceHeight(point.x, point.y);
        // Snapping to the ground needs a surface at least as high as the climb height: with a
        // climb height of 10, a surface at 25 puts the unit at 25, while one at 6 sends it to the
        // falling branch. There the avatar falls only if the character's state accepts the change.
        if (unit.IsStandOnTerrain() && surface >= unit.ClimbHeight)
        {
            transform.SetPosition(new Point(point.x, surface));
            // The character and the avatar hold separate states, so each must be taken out of
            // falling once the unit stands.
            var machine = unit.GetComponent<CharacterStateComponent>();
            if (machine?.Next == CharacterState.Falling)
                machine.ChangeState(CharacterState.Idle, true);
            if (unit.GetAvatarNextState() == (int)AvatarState.Falling)
                unit.ChangeAvatarState(AvatarState.Wait, true);
            transform.Angle = terrain.CalculateSurfaceTerrainAngle(point.x, surface, transform.Direction);
            if (unit is ClassicCharacter classic)
                classic.OnFallingEndClassicMode();
        }
        else if (unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, false) == true)
            unit.ChangeAvatarState(AvatarState.Falling, true);
        unit.InitializeAvatarTransform();
        CreateDirectionEffect(GetSkinSkillOptionInfo()?.buff_hit_effect, unit.GUID);
        CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
    }
}
