using System.Numerics;
using Velmorak.Engine.UI;

namespace Velmorak.Progression;

/// <summary>
/// A tutorial step that has the player tap one real control: the step window focuses on it and, on the tap,
/// the step presses the control for the player (its button's callbacks, or its toggle) and goes on.
/// </summary>
public sealed class TutorialTouchEvent : BaseTutorial
{
    /// <summary>The tag of the control to tap, when no control is set.</summary>
    public string TagName { get; set; } = string.Empty;

    public SceneObject? SelectObject { get; set; }

    /// <summary>Focus on the control with a shrinking spotlight; otherwise a frame marks it.</summary>
    public bool IsPointLightFocus { get; set; } = true;

    /// <summary>The spotlight's final size; only the width is compared.</summary>
    public Vector2 Size { get; set; } = new(300, 300);

    /// <summary>The finger's place beside the control.</summary>
    public Vector2 FingerPoint { get; set; } = new(56, -90);

    /// <summary>Kept with the step's data; nothing runs it.</summary>
    public Action? dynamicLoadingFinish { get; set; }

    /// <summary>Seconds before the control is shown.</summary>
    public float Delay { get; set; }

    /// <summary>The guide's message; only the first is shown.</summary>
    public TutorialCharacterMessage[] messages { get; set; } = [];

    /// <summary>The message keeps its own balloon place; otherwise the balloon is put beside the control.</summary>
    public bool CustomPosition { get; set; }

    protected override void OnCreate() => LoadObejct();

    /// <summary>Without a control set, the first shown scene object carrying the tag becomes the control.</summary>
    public void LoadObejct()
    {
        if ((SelectObject is null || SelectObject == null) && !string.IsNullOrEmpty(TagName))
            SelectObject = TutorialSceneObjects.FindWithTag(TagName);
    }

    /// <summary>Presses the control, then goes on.</summary>
    public override void Quit()
    {
        if (SelectObject is { } target && target != null)
        {
            if (target.GetBehaviour<UIButton>() is { } button)
                EventDelegate.Execute(button.ClickList);
            else if (target.GetBehaviour<UIToggle>() is { } toggle)
                toggle.Set(true, true);
        }
        base.Quit();
    }
}

/// <summary>Finds the scene objects a tutorial step names, over the active scene and the kept one.</summary>
public static class TutorialSceneObjects
{
    public static SceneObject? FindWithTag(string tag) => Find(o => o.Tag == tag);

    public static SceneObject? FindByName(string name) => Find(o => o.Name == name);

    private static SceneObject? Find(Func<SceneObject, bool> match)
    {
        if (!Runtime.HasCurrent)
            return null;
        var scenes = Runtime.Current.Scenes;
        foreach (var scene in new[] { scenes.Active, scenes.Keep })
        foreach (var root in scene.Roots)
            if (Walk(root, match) is { } found)
                return found;
        return null;
    }

    private static SceneObject? Walk(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf)
            return null;
        if (match(obj))
            return obj;
        foreach (var child in obj.Transform.Children)
            if (Walk(child.SceneObject, match) is { } found)
                return found;
        return null;
    }
}
