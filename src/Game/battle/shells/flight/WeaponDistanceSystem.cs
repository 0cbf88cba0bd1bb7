/*
 * Runs once per Execute over the registered shells and takes each through Measure, UpdateDisplay
 * and Advance, in that order. The progress lives on the shell itself, as MoveDistance,
 * DistanceState and PrefixDirectionGUID, while the system holds just the configuration. A shell
 * begins in state None: its first pass measures nothing, sends the HUD a reset and moves it to
 * Distance_0, so distance starts to count on the pass after. From then on Advance compares the
 * total with the thresholds and hands a crossing to ShowFlyingEffect, which replaces the effect
 * and plays the cue.
 */
namespace Velmorak.Battle;

/// <summary>
/// Measures how far each shell has flown, in the configuration's measure; past each of three distances it
/// steps the shell's distance state and swaps the effect drawn before it, and it keeps the HUD's
/// distance-bonus display current for shells the HUD follows.
/// </summary>
public sealed class WeaponDistanceSystem : BaseSystem
{
    public const string RangePassSound = "sys_range_pass_navigation";

    /// <summary>
    /// Upper bound on the effect index, matching the indices 0 to 2 that Advance passes.
    /// </summary>
    private const int PrefixEffectCount = 3;

    private ShellControlDamageConfig _config = new();

    /// <summary>The measure and thresholds in use; the battle's asset from the start.</summary>
    public ShellControlDamageConfig Config
    {
        get => _config;
        set => _config = value;
    }

    public override EntitySystemIds GetSystemId() => EntitySystemIds.WeaponDistance;

    /// <summary>
    /// Loads the current configuration, so a Config assigned before this call is overwritten.
    /// </summary>
    public override void Initialize()
    {
        CheckTypes = [typeof(EntityInfoComponent)];
        _config = ShellControlDamageConfig.Current;
    }

    /// <summary>Only live shells are measured.</summary>
    public override Entity? Add(BaseComponent component) =>
        ShellManager.Instance.FindShellEntity(component.EntityGUID) is null ? null : base.Add(component);

    public override void Execute()
    {
        for (var i = 0; i < Entities.Count; i++)
            if (Entities[i] is Shell shell)
                Step(shell);
    }

    /// <summary>
    /// The order matters: the display gets the distance just measured with the state from before
    /// Advance, so a newly reached state shows on the HUD one pass later.
    /// </summary>
    private void Step(Shell shell)
    {
        Measure(shell);
        UpdateDisplay(shell);
        Advance(shell);
    }

    /// <summary>
    /// Updates MoveDistance from this tick's position and the previous one. A shell that is still
    /// in None, is not playing its movement or has no transform keeps the total it had.
    /// </summary>
    private void Measure(Shell shell)
    {
        if (
            shell.DistanceState == MoveDistanceState.None
            || EntityUtil.GetShellMoveComponentByAll(shell) is not ShellMoveComponent { IsPlay: true }
            || shell.GetComponent<TransformComponent>() is not { } transform
        )
            return;
        var p = transform.Position;
        var q = transform.PrevPosition;
        switch (_config.FlyingDistanceType)
        {
            // Climbing and falling both count: heights 10, 13, 11 add 3 and then 2, giving 5.
            case ShellControlFlyingDamageType.shell_move_y:
                shell.MoveDistance = (float)(shell.MoveDistance + Math.Abs(p.y - q.y));
                break;
            // The guard lets a falling or level step match no case, which leaves the total as it
            // was.
            case ShellControlFlyingDamageType.shell_move_up when p.y - q.y > 0:
                shell.MoveDistance = (float)(shell.MoveDistance + (p.y - q.y));
                break;
            case ShellControlFlyingDamageType.shell_move_down when p.y < shell.StartHeight:
                shell.MoveDistance = (float)(shell.MoveDistance + Math.Abs((float)(p.y - shell.StartHeight)));
                break;
            // A high-water mark above the start height, not a sum: from a start of 10, heights 14
            // and then 12 leave it at 4.
            case ShellControlFlyingDamageType.shell_move_max_y:
                shell.MoveDistance = PlatformMath.Max(shell.MoveDistance, (float)(p.y - shell.StartHeight));
                break;
            // Sums the straight distance between successive positions, so it follows the curve of
            // the path in both axes.
            case ShellControlFlyingDamageType.shell_move_distance:
                shell.MoveDistance = (float)(shell.MoveDistance + Point.Distance(p, q));
                break;
        }
    }

    /// <summary>
    /// Publishes to the HUD for a shell it follows, provided the owner is a character that can
    /// still be found.
    /// </summary>
    private static void UpdateDisplay(Shell shell)
    {
        if (!shell.IsShellInfoUI(false) || CharacterManager.Instance.FindCharacterEntity(OwnerOf(shell)) is null)
            return;
        var subject = GameEventManager.Instance.GetSubject<SetFlyDistanceBonusSubject>();
        // None sends zeros with the third argument true. Otherwise the damage factor is sent as
        // its excess over one, so a factor of 1.25 goes out as 0.25.
        if (shell.DistanceState == MoveDistanceState.None)
            subject.SetParams(0f, 0f, true, 1);
        else
            subject.SetParams(
                (float)(ShellManager.Instance.GetShellDistanceDamageFactor(shell.MoveDistance) - 1f),
                shell.MoveDistance,
                false,
                (int)shell.DistanceState
            );
        // Notify comes last because the parameters must already be on the subject when it fires.
        subject.Notify();
    }

    // One state a tick at most: a shell that skips a threshold reaches the next state on the following tick.
    private void Advance(Shell shell)
    {
        switch (shell.DistanceState)
        {
            case MoveDistanceState.None:
                shell.DistanceState = MoveDistanceState.Distance_0;
                break;
            // Thresholds are inclusive, and the state changes before the effect is shown.
            // Distance_3 has no case of its own, so a shell stays there.
            case MoveDistanceState.Distance_0 when shell.MoveDistance >= _config.FlyingEffectDistance1:
                shell.DistanceState = MoveDistanceState.Distance_1;
                ShowFlyingEffect(shell, 0);
                break;
            case MoveDistanceState.Distance_1 when shell.MoveDistance >= _config.FlyingEffectDistance2:
                shell.DistanceState = MoveDistanceState.Distance_2;
                ShowFlyingEffect(shell, 1);
                break;
            case MoveDistanceState.Distance_2 when shell.MoveDistance >= _config.FlyingEffectDistance3:
                shell.DistanceState = MoveDistanceState.Distance_3;
                ShowFlyingEffect(shell, 2);
                break;
        }
    }

    /// <summary>
    /// Removes the effect of the previous threshold before creating the one at this index, so that
    /// the shell tracks a single GUID at a time.
    /// </summary>
    private static void ShowFlyingEffect(Shell shell, int element)
    {
        var effects = EffectEntityManager.Instance;
        if (shell.PrefixDirectionGUID != EntityGuid.None)
            effects.DestroyDirectionEntity(shell.PrefixDirectionGUID);
        // Reset before the attempt: if the row is missing, its array is too short or the creation
        // returns null, no GUID of a destroyed effect is left behind.
        shell.PrefixDirectionGUID = EntityGuid.None;
        if (shell.Row is { } row && element < row.PrefixEffect.Length && element < PrefixEffectCount)
            shell.PrefixDirectionGUID =
                effects
                    .CreateDirectionEffect(
                        effects.FindEffectMappingId(row.PrefixEffect[element]),
                        shell.GUID,
                        row.Scale,
                        passReenter: true
                    )
                    ?.GUID ?? EntityGuid.None;
        // Outside the condition above, so the cue does not depend on an effect having been
        // created.
        PlayRangePassCue(shell);
    }

    /// <summary>
    /// Plays the cue when the HUD follows the shell and its owner is the focused unit; other shells
    /// cross their thresholds silently.
    /// </summary>
    private static void PlayRangePassCue(Shell shell)
    {
        if (
            !shell.IsShellInfoUI(false)
            || CharacterManager.Instance.FindCharacterEntity(OwnerOf(shell)) is not { } owner
        )
            return;
        if (CharacterManager.Instance.FocusedUnitGUID != owner.GUID || SoundManager.IsNull())
            return;
        SoundManager.Instance.PlayEffectOrCheck(RangePassSound, false, GameModeManager.Instance.IsReenter(), 1f);
    }

    /// <summary>
    /// A shell without an EntityInfoComponent yields EntityGuid.None, which both callers pass to
    /// the character lookup.
    /// </summary>
    private static uint OwnerOf(Shell shell) => shell.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None;
}
