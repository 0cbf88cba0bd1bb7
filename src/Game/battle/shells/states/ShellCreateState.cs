namespace Velmorak.Battle;

/// <summary>
/// The first state: the shell puts on its launch pictures, announces itself and goes straight on to fly.
/// </summary>
public sealed class ShellCreateState : ShellStateBase
{
    public const string IdleAnimation = "Idle";

    private const int LaunchCentreEffect = 0;
    private const int FirstLaunchAfterEffect = 1;
    private const int SecondLaunchAfterEffect = 2;
    private const int EventAfterEffect = 3;

    public override void BeginState()
    {
        var shell = Shell;
        if (shell is null)
            return;
        shell.GetComponent<SkeletonComponent>()?.PlayAnimation(IdleAnimation, loop: true);
        CreateLaunchEffects(shell);
        shell.OnUpdateShellState(ShellState.Create);
    }

    public override void UpdateState() => Request(ShellState.Move);

    public override void EndState() { }

    // The skin's launch pictures; the event picture stays until the apex, where the Move state takes it down.
    private static void CreateLaunchEffects(Shell shell)
    {
        if (shell.Row is not { } row)
            return;
        var effects = EffectEntityManager.Instance;
        Create(row.CenfixEffect, LaunchCentreEffect, row.Scale);
        Create(row.AftfixEffect, FirstLaunchAfterEffect, row.Scale);
        Create(row.AftfixEffect, SecondLaunchAfterEffect, row.Scale);
        if (row.AftfixEffect.Length <= EventAfterEffect)
            return;
        var eventEffect = effects.FindEffectMappingId(row.AftfixEffect[EventAfterEffect]);
        if (eventEffect != EffectEntityManager.NoneEffectId)
            shell.ShellEventEffect =
                effects.CreateDirectionEffect(eventEffect, shell.GUID, 1f, passReenter: true)?.GUID ?? EntityGuid.None;

        void Create(string[] list, int index, float scale)
        {
            if (index < list.Length)
                effects.CreateDirectionEffect(
                    effects.FindEffectMappingId(list[index]),
                    shell.GUID,
                    scale,
                    passReenter: true
                );
        }
    }
}
