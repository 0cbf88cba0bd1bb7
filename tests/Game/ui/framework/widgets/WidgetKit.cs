using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>Objects for the widget tests, made switched off so that their settings are in place before they wake.</summary>
internal static class WidgetKit
{
    /// <summary>An object under the scene's windows, off until <paramref name="setUp"/> has set its behaviour.</summary>
    public static T Make<T>(UIWorld world, Action<T>? setUp = null, string name = "Widget", Transform? parent = null)
        where T : Behaviour, new()
    {
        var obj = new SceneObject(name, parent ?? world.Manager.UIDynamicRepository) { Layer = Layers.UI };
        obj.SetActive(false);
        var behaviour = obj.AddBehaviour<T>();
        setUp?.Invoke(behaviour);
        obj.SetActive(true);
        return behaviour;
    }

    public static UILabel Label(Transform parent, string text, string name = "Label")
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        var label = obj.AddBehaviour<UILabel>();
        label.StyleName = "body";
        label.SetDimensions(400, 60);
        label.Text = text;
        return label;
    }

    public static SceneObject Child(Transform parent, string name, bool active = true)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        obj.SetActive(active);
        return obj;
    }

    /// <summary>Types text into whatever field has the focus, as the keyboard would, then presses Enter.</summary>
    public static void TypeAndEnter(UIWorld world, string text)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.Text, Text: text));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Enter));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Enter));
        world.Step();
    }
}
