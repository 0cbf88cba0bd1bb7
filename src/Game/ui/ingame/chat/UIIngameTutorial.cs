/*
 * Switches the tutorial's scene objects on and off on request and holds no separate state: the
 * query properties read the objects' own active flags. The arrow takes two calls, one to show it
 * with a direction mark and one to place it; finger and block switch independently.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The battle tutorial's overlay: a movement target arrow, a pointing finger and an input block.</summary>
public sealed class UIIngameTutorial : UIBaseWindow, Velmorak.Engine.UI.IGallerySample
{
    [Bound]
    private Transform _moveTargetArrow = null!;

    [Bound]
    private SceneObject _moveRightObj = null!;

    [Bound]
    private SceneObject _moveLeftObj = null!;

    [Bound]
    private SceneObject _fingerObj = null!;

    [Bound]
    private SceneObject _blockObj = null!;

    public bool IsBlocking => _blockObj.ActiveSelf;

    public bool IsFingerShown => _fingerObj.ActiveSelf;

    public bool IsArrowShown => _moveTargetArrow.SceneObject.ActiveSelf;

    public bool IsRightShown => _moveRightObj.ActiveSelf;

    public bool IsLeftShown => _moveLeftObj.ActiveSelf;

    /// <summary>
    /// The marks follow the direction even when enable is false, so IsRightShown can be true while
    /// IsArrowShown is false; a direction other than Right or Left turns both marks off.
    /// </summary>
    public void SetEnableTargetArrow(bool enable, InstanceDirection direction)
    {
        _moveTargetArrow.SceneObject.SetActive(enable);
        _moveRightObj.SetActive(direction == InstanceDirection.Right);
        _moveLeftObj.SetActive(direction == InstanceDirection.Left);
    }

    /// <summary>
    /// Converts the point once per call, so the arrow follows a moving camera or target only if
    /// this is called again.
    /// </summary>
    public void SetUpdateTargetArrow(Vector2 worldPosition) =>
        _moveTargetArrow.Position = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(
            new Vector3(worldPosition, 0f)
        );

    public void SetEnableBlock(bool enable) => _blockObj.SetActive(enable);

    public void SetEnableFinger(bool enable) => _fingerObj.SetActive(enable);

    public void FillSample()
    {
        SetEnableTargetArrow(true, InstanceDirection.Right);
        // Placed directly in local space, so the sample needs no CameraManager.
        _moveTargetArrow.LocalPosition = new Vector3(320f, -120f, 0f);
        SetEnableFinger(true);
    }
}
