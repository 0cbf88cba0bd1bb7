using Velmorak.Battle;

namespace Velmorak.Progression;

/// <summary>
/// Marks a battle control that a tutorial step may point at: in a tutorial battle it registers its object
/// with the battle tutorial's registry under its kind and index, so a step can lift and frame it.
/// </summary>
public sealed class TutorialObjectable : Behaviour
{
    public IngameTutorialManager.IngameObjectableType Type { get; set; }

    public int ObjectableIndex { get; set; }

    /// <summary>Registers on creation; off for controls whose kind is only known later (<see cref="SetData"/>).</summary>
    public bool IsAutoAdd { get; set; } = true;

    /// <summary>Runs when a step puts the control back where it was.</summary>
    public Action? ReleaseEvent { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsAutoAdd)
            Add();
    }

    public void Add()
    {
        if (!IngameTutorialManager.IsTutorial || Type == IngameTutorialManager.IngameObjectableType.None)
            return;
        IngameTutorialManager.Instance.AddObject(Type, ObjectableIndex, SceneObject, ReleaseEvent);
    }

    public void SetData(IngameTutorialManager.IngameObjectableType type, int objectableIndex)
    {
        Type = type;
        ObjectableIndex = objectableIndex;
        Add();
    }
}
