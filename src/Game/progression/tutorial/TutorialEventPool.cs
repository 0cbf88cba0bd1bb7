namespace Velmorak.Progression;

/// <summary>
/// The keyed tutorials of one scene or window. Each entry is a child object carrying a
/// <see cref="TutorialEventEntry"/>; its steps are the step components on it and its active descendants, in
/// hierarchy order. The pool registers with the tutorial manager when its object is first active.
/// </summary>
public sealed class TutorialEventPool : Behaviour
{
    /// <summary>One keyed tutorial of the pool.</summary>
    public sealed class Tutorial
    {
        public TutorialManager.TutorialType Type { get; set; }

        public int key { get; set; }

        public long UIStep { get; set; }

        public SceneObject? Obj { get; set; }
    }

    private List<Tutorial>? _tutorials;

    public List<Tutorial> Tutorials => _tutorials ??= CollectEntries();

    protected override void OnCreate() => TutorialManager.Instance.EventPoolList.Add(this);

    protected override void OnDestroy()
    {
        if (TutorialManager.HasInstance)
            TutorialManager.Instance.EventPoolList.Remove(this);
    }

    /// <summary>The steps of the first entry of this key and type, or null when the pool has none.</summary>
    public BaseTutorial[]? GetTutorialList(long key, TutorialManager.TutorialType type, out string name)
    {
        name = string.Empty;
        var entry = Tutorials.Find(t =>
            t.Type == type && (type == TutorialManager.TutorialType.Lobby ? t.UIStep == key : t.key == key)
        );
        if (entry?.Obj is not { } holder || holder == null)
            return null;
        holder.SetActive(true);
        name = holder.Name;
        return [.. holder.GetBehavioursInChildren<BaseTutorial>()];
    }

    private List<Tutorial> CollectEntries()
    {
        var entries = new List<Tutorial>();
        foreach (var marker in SceneObject.GetBehavioursInChildren<TutorialEventEntry>(includeInactive: true))
            entries.Add(
                new Tutorial
                {
                    Type = marker.Type,
                    key = marker.Key,
                    UIStep = marker.UIStep,
                    Obj = marker.SceneObject,
                }
            );
        return entries;
    }
}
