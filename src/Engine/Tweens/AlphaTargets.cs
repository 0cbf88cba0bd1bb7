using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Tweens;

/// <summary>
/// What an alpha tween or clip fades on an object: its widget's own alpha where it has a widget, so that a window
/// holding both a widget and a panel fades as it always has; a panel's alpha, which fades all it draws, only on an
/// object with no widget.
/// </summary>
public static class AlphaTargets
{
    public static IAlphaTarget? Of(SceneObject scene) =>
        scene.GetBehaviour<UI.UIWidget>() as IAlphaTarget ?? scene.GetBehaviour<IAlphaTarget>();
}
