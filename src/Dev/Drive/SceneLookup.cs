using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;

namespace Velmorak.Dev.Drive;

/// <summary>
/// Finds named objects of a running game and where they are on screen, as a player would see them:
/// an object on the UI layer through the UI camera, any other through the main camera.
/// </summary>
public static class SceneLookup
{
    /// <summary>The first active object of the name (or slash path) in the active scene, then among kept objects.</summary>
    public static SceneObject? FindActive(Runtime runtime, string name)
    {
        if (name.Contains('/'))
        {
            var found = runtime.Scenes.Find(name);
            return EngineObject.IsAlive(found) && found.ActiveInHierarchy ? found : null;
        }
        return FindIn(runtime.Scenes.Active.Roots, name) ?? FindIn(runtime.Scenes.Keep.Roots, name);
    }

    /// <summary>The object's centre in screen pixels with the origin at the top left, as the host reports the pointer.</summary>
    public static Vector2 ScreenPoint(SceneObject obj, int screenWidth, int screenHeight)
    {
        var camera = CameraFor(obj) ?? throw new InvalidOperationException($"no camera shows '{obj.Name}'");
        var world = WorldCentre(obj);
        var bottomUp = camera.WorldToScreenPoint(world, screenWidth, screenHeight);
        return new Vector2(bottomUp.X, screenHeight - bottomUp.Y);
    }

    /// <summary>The middle of a widget's world corners where the object has one, else its transform's position.</summary>
    public static Vector3 WorldCentre(SceneObject obj)
    {
        var widget = obj.GetBehaviour<UIWidget>();
        if (widget is null)
            return obj.Transform.Position;
        var c = widget.WorldCorners;
        return (c[0] + c[1] + c[2] + c[3]) / 4;
    }

    /// <summary>The UI camera for objects on the UI layer, the main camera for the rest, else any camera whose mask holds the layer.</summary>
    public static Camera? CameraFor(SceneObject obj)
    {
        var bit = 1 << obj.Layer;
        if (obj.Layer == Layers.UI || obj.GetBehaviour<UIWidget>() is not null)
            foreach (var camera in Camera.All)
                if (camera.GetBehaviour<UICamera>() is not null && (camera.CullingMask & bit) != 0)
                    return camera;
        var main = Camera.Main;
        if (main is not null && (main.CullingMask & bit) != 0)
            return main;
        foreach (var camera in Camera.All)
            if ((camera.CullingMask & bit) != 0)
                return camera;
        return null;
    }

    /// <summary>Whether an active label of the active scene or of the kept objects reads the text.</summary>
    public static bool ShowsText(Runtime runtime, string text)
    {
        foreach (var roots in new[] { runtime.Scenes.Active.Roots, runtime.Scenes.Keep.Roots })
        foreach (var root in roots)
            if (ShowsTextBelow(root.Transform, text))
                return true;
        return false;
    }

    private static bool ShowsTextBelow(Transform t, string text)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return false;
        if (obj.GetBehaviour<UILabel>() is { } label && label.Text == text)
            return true;
        for (var i = 0; i < t.ChildCount; i++)
            if (ShowsTextBelow(t.GetChild(i), text))
                return true;
        return false;
    }

    private static SceneObject? FindIn(IReadOnlyList<SceneObject> roots, string name)
    {
        foreach (var root in roots)
        {
            var found = FindBelow(root.Transform, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindBelow(Transform t, string name)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindBelow(t.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
