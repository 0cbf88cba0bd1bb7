namespace Velmorak.Progression;

/// <summary>
/// A tutorial step that has the player drag from one point onto another, while a hint slides between them.
/// </summary>
public sealed class TutorialDragEvent : BaseTutorial
{
    public const string NoObjectLog = "TutorialDragEvent::There is no matched Tutorial Object";

    /// <summary>The names of the scene objects to drag from and to, for ends not set.</summary>
    public string ObjectFrom { get; set; } = string.Empty;

    public string ObjectTo { get; set; } = string.Empty;

    public Transform? From { get; set; }

    public Transform? To { get; set; }

    /// <summary>Shown sliding from the start to the end as a hint.</summary>
    public SceneObject? DraggableObject { get; set; }

    protected override void OnStart()
    {
        From ??= Named(ObjectFrom);
        To ??= Named(ObjectTo);
    }

    private Transform? Named(string name)
    {
        if (TutorialSceneObjects.FindByName(name) is { } found)
            return found.Transform;
        Log4NetManager.LogError(this, NoObjectLog);
        return null;
    }
}
