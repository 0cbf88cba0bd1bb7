using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Which skill a unit is directing, and the last tick its aiming or placement control stepped.</summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class SkillControlComponent : BaseComponent
{
    private int _skillTableID = SkillManager.InvalidSkillId;
    private int _lastControlTick;

    /// <summary>The shield preview shown while a shield is placed.</summary>
    public object? EventEntityObject { get; set; }

    /// <summary>The event-area marker in the battle field, while the scene has one to show.</summary>
    public Transform? EventAreaInterface { get; set; }

    /// <summary>Shows or hides the marker.</summary>
    public void SetEventActive(bool active)
    {
        if (EventAreaInterface != null)
            EventAreaInterface.SceneObject.SetActive(active);
    }

    /// <summary>Moves the marker to where the aim ends; an aim position also reaches the HUD.</summary>
    public void SetEventPosition(Vector2 position, bool isAimPosition)
    {
        if (EventAreaInterface != null)
            EventAreaInterface.Position = new Vector3(
                GameModeManager.Instance.IsReverseScreen() ? -position.X : position.X,
                position.Y,
                0f
            );
        if (isAimPosition)
            GameEventManager.Instance.GetSubject<SetAimPositionSubject>().SetParams(position, false).Notify();
    }

    public override void OnAdd(Type componentType)
    {
        _skillTableID = SkillManager.InvalidSkillId;
        _lastControlTick = 0;
        EventEntityObject = null;
        EventAreaInterface = null;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        EventEntityObject = null;
        EventAreaInterface = null;
        base.OnRemove();
    }

    public void SetSkillTableID(int mainSkillTableID) => _skillTableID = mainSkillTableID;

    public int GetSkillTableID() => _skillTableID;

    public int GetLastTick() => _lastControlTick;

    public void SetLastTck(int tick) => _lastControlTick = tick;
}
