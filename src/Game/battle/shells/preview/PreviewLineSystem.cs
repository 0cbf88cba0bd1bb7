/*
 * Steps the preview and crash animations of each entity's PreviewLineComponent while their play
 * flags are set, and takes the control line down when such a component is removed.
 */
namespace Velmorak.Battle;

/// <summary>Marches the dots of every aiming unit's preview and crash lines, one step a tick.</summary>
public sealed class PreviewLineSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.PreviewLine;

    public override void Initialize() => CheckTypes = [typeof(PreviewLineComponent)];

    public override void Execute()
    {
        for (var i = 0; i < Entities.Count; i++)
        {
            var line = Entities[i].GetComponent<PreviewLineComponent>();
            if (line is null)
                continue;
            if (line.IsPlayPreviewLine)
                line.PlayPreviewAnimation();
            // Tested apart from the first flag, so both lines can advance in the same tick.
            if (line.IsPlayCrashLine)
                line.PlayCrashAnimation();
        }
    }

    public override Entity? Remove(BaseComponent component)
    {
        if (component is PreviewLineComponent line)
            line.RemoveControlLine();
        return base.Remove(component);
    }
}
