using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// One chain from a provoker to a caught shell: its head grows half a world unit a tick toward the shell's centre
/// and hands the shell over once it is that close to the shell's body. The head is kept here, so the catch works
/// the same when no chain effect was made; the effect's line only shows it.
/// </summary>
public sealed class ProvokeInfo
{
    public const float HeadStep = 0.5f;
    public const float ArriveDistance = 0.5f;
    public static readonly Point ShellCentreOffset = new(0, 10);

    [Simulated]
    public uint ProvokeTarget { get; set; } = EntityGuid.None;

    [Local("what is drawn for it, never read by the simulation")]
    public Entity? ChainEffect { get; set; }

    /// <summary>The head in world units; zero once the shell is handed over.</summary>
    [Simulated]
    public Vector2 CurrentPoint { get; set; }

    [Simulated]
    public int ProvokeDamage { get; set; }

    public static Vector2 ToWorld(Point point) =>
        new(point.x * GlobalDefine.PixelToUnit, point.y * GlobalDefine.PixelToUnit);

    /// <summary>Starts the chain at the provoker's centre.</summary>
    public void Start(uint shellGUID, Entity? effect, Point provokerCentre)
    {
        ProvokeTarget = shellGUID;
        ChainEffect = effect;
        CurrentPoint = ToWorld(provokerCentre);
        Line()?.AddVector(CurrentPoint);
    }

    /// <summary>One tick of growth; true when the shell has just been handed over.</summary>
    public bool Grow(Box2DComponent shellBody, uint provokerGUID)
    {
        if (CurrentPoint == Vector2.Zero)
            return false;
        var toShell = ToWorld(shellBody.Position + ShellCentreOffset) - CurrentPoint;
        var length = toShell.Length();
        var direction = length > 0f ? toShell / length : Vector2.Zero;
        direction = new Vector2(
            PlatformMath.RoundDetailToSecondDecimalPoint(direction.X),
            PlatformMath.RoundDetailToSecondDecimalPoint(direction.Y)
        );
        CurrentPoint += HeadStep * direction;
        Line()?.InsertVector(CurrentPoint);
        var gap = Vector2.Distance(CurrentPoint, ToWorld(shellBody.Position));
        if (PlatformMath.RoundDetailToSecondDecimalPoint(gap) >= ArriveDistance)
            return false;
        CurrentPoint = Vector2.Zero;
        Line()?.SetStartEndEntity(provokerGUID, ProvokeTarget);
        return true;
    }

    public void RemoveEffect()
    {
        if (ChainEffect is not null)
            EffectEntityManager.Instance.DestroyDirectionEntity(ChainEffect.GUID);
        ChainEffect = null;
    }

    private LineDrawComponent? Line() => ChainEffect?.GetComponent<LineDrawComponent>();
}
