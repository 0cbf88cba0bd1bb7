using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A dialog that dims the screen takes every touch while it stands: a press on anything of the windows
/// beneath it (the window it was opened from, the lobby behind, the top bar) reaches nothing, whatever order
/// their panels were left in, so that a touch beside the question neither acts on the screen under it nor
/// leaves the question unanswered behind a screen that moved on. What was opened over the dialog (a window
/// shown after it, a dialog of its own) and what draws above it without being a window of the stack (a
/// tutorial's pointer, a system notice) still take their touches.
/// </summary>
public static class ModalTouch
{
    /// <summary>The child of a dialog's frame that dims the screen behind it.</summary>
    public const string DimmerName = "Dimmer";

    /// <summary>Whether the window dims the screen behind it now: a dialog frame with its dimmer shown.</summary>
    public static bool IsModal(UIBaseWindow window) =>
        window != null
        && !window.IsDestroyed
        && window.IsOpen(false)
        && window.SceneObject.FindChild(DimmerName) is { ActiveInHierarchy: true } dimmer
        && dimmer.GetBehaviour<UICollider>() is { IsActiveAndEnabled: true };

    /// <summary>The index in the stack of the latest shown window that dims the screen; -1 when none does.</summary>
    public static int TopModalIndex(IReadOnlyList<UIBaseWindow> stack)
    {
        for (var i = stack.Count - 1; i >= 0; i--)
            if (IsModal(stack[i]))
                return i;
        return -1;
    }

    /// <summary>
    /// Whether a press on <paramref name="hit"/> reaches it with the floating windows <paramref name="stack"/>
    /// (in the order they were shown) standing.
    /// </summary>
    public static bool Reaches(IReadOnlyList<UIBaseWindow> stack, UIHit hit)
    {
        var index = TopModalIndex(stack);
        if (index < 0)
            return true;
        var modal = stack[index];
        var target = hit.SceneObject.Transform;
        if (target.IsChildOf(modal.Transform))
            return true;
        var beneath = false;
        for (var i = 0; i < stack.Count; i++)
        {
            var window = stack[i];
            if (window == null || window.IsDestroyed || !target.IsChildOf(window.Transform))
                continue;
            // A window shown over the dialog takes its touches; so does one that holds the dialog within it.
            if (i > index || modal.Transform.IsChildOf(window.Transform))
                return true;
            beneath = true;
        }
        if (beneath)
            return false;
        // Not a window of the stack: it answers only when it draws above the dialog.
        return DrawsAbove(hit, modal);
    }

    private static bool DrawsAbove(UIHit hit, UIBaseWindow modal)
    {
        var dimmer = modal.SceneObject.FindChild(DimmerName);
        var panel = dimmer?.GetBehaviour<UIWidget>()?.Panel ?? modal.SceneObject.GetBehaviour<UIPanel>();
        if (panel == null)
            return false;
        var c = hit.LayerIndex.CompareTo(panel.SortingLayerIndex);
        if (c == 0)
            c = hit.Order.CompareTo(panel.SortingOrder);
        if (c == 0)
            c = hit.PanelDepth.CompareTo(panel.Depth);
        return c > 0;
    }
}
