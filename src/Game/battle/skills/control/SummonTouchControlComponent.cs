using TouchState = Velmorak.UI.UIGameControlManager.TouchState;

namespace Velmorak.Battle;

/// <summary>
/// The base of the touch controls that place a summon (a gear, a prop, a shield) around the local player's
/// unit: the skill's reach, the first touch beside the unit, and the one touch a tick that a drag may make.
/// </summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public abstract class SummonTouchControlComponent : BaseComponent
{
    private const int StartOffset = 45;

    public Transform? TouchInterfaceInstance { get; set; }

    public Engine.Graphics.Renderer? TouchInterfaceRenderer { get; set; }

    /// <summary>The reach around the unit in pixels: the skill row's control option.</summary>
    public int MaxRadius { get; set; }

    protected Character? Owner => CharacterManager.Instance.FindCharacterEntity(EntityGUID);

    public override void OnAdd(Type componentType)
    {
        MaxRadius = 0;
        base.OnAdd(componentType);
    }

    /// <summary>The control's start: the skill's reach and a first touch beside the unit, on the side it faces.</summary>
    public virtual void StartControl(Character character)
    {
        var control = character.GetComponent<SkillControlComponent>();
        MaxRadius =
            SkillManager.FindSkillInfo(control?.GetSkillTableID() ?? SkillManager.InvalidSkillId)?.ControlOption ?? 0;
        var body = character.GetComponent<TransformComponent>();
        var p = body?.Position ?? Point.zero;
        var dx = body?.Direction == InstanceDirection.Left ? -StartOffset : StartOffset;
        SetControl(new Point(p.x + dx, p.y + StartOffset), state: TouchState.Start);
    }

    public abstract void SetControl(Point position, TouchState state);

    /// <summary>Whether the touch counts: a drag counts once a tick. A touch that counts stamps the tick.</summary>
    protected static bool TakeTouch(SkillControlComponent control, TouchState state)
    {
        var tick = IngameUtil.GetCurrentTick();
        if (state == TouchState.Drag && control.GetLastTick() == tick)
            return false;
        control.SetLastTck(tick);
        return true;
    }
}
