using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A horizontal menu across a fixed width in which the chosen entry widens by <see cref="ScaleValue"/> and the
/// others narrow to share what is left, the row sliding so that the chosen one stays in view.
/// </summary>
public sealed class CoverMenuGrid : Behaviour
{
    public const string ClassName = nameof(CoverMenuGrid);
    public const string NoMenusError = ":: Not found CoverMenu Components";

    [Bound(Optional = true)]
    public CoverMenu[] Menus = [];

    [Bound(Optional = true)]
    public float ScaleValue = 2;

    [Bound(Optional = true)]
    public int ContentsWidth = 1920;

    private float _originalWidth;
    private float[] _localPos = [];
    private float _scaledSize;
    private float _reScaledsz;

    public IReadOnlyList<float> Positions => _localPos;

    protected override void OnStart()
    {
        base.OnStart();
        if (Menus.Length == 0)
        {
            Log4NetManager.LogError(this, ClassName + NoMenusError);
            return;
        }
        SetLocalPos();
        RepositioningButtons();
    }

    /// <summary>The plain width, the chosen and the narrowed widths, and each entry's plain place.</summary>
    public void SetLocalPos()
    {
        var n = Menus.Length;
        if (n == 0)
            return;
        _originalWidth = ContentsWidth / n;
        _scaledSize = (int)(_originalWidth * ScaleValue);
        // With one entry there is nothing to narrow.
        _reScaledsz = n > 1 ? (ContentsWidth - _scaledSize) / (n - 1) : _scaledSize;
        _localPos = new float[n];
        for (var i = 0; i < n; i++)
            _localPos[i] = _originalWidth * i + _originalWidth * 0.5f - ContentsWidth / 2;
    }

    /// <summary>Every entry plain and in its own place.</summary>
    public void RepositioningButtons()
    {
        for (var i = 0; i < Menus.Length && i < _localPos.Length; i++)
        {
            var menu = Menus[i];
            if (menu.Widget is { } widget)
                widget.Width = (int)_originalWidth;
            if (menu.Select is { } select)
            {
                select.Width = (int)_scaledSize;
                select.Enabled = false;
            }
            menu.SelectActive?.SetActive(false);
            MoveX(menu.SceneObject, _localPos[i]);
        }
    }

    /// <summary>Chooses an entry from the next frame on; nothing while the menu is hidden.</summary>
    public void SetSelect(int index)
    {
        if (SceneObject.ActiveInHierarchy)
            this.StartCoroutine(CoSetSelect(index), true);
    }

    private IEnumerator CoSetSelect(int index)
    {
        yield return null;
        ApplySelect(index);
    }

    /// <summary>The chosen entry widened in its place, the others narrowed around it, and the row slid.</summary>
    public void ApplySelect(int index)
    {
        if (index < 0 || index >= Menus.Length || index >= _localPos.Length)
            return;
        var w = _originalWidth;
        var d = w - _reScaledsz;
        for (var i = 0; i < Menus.Length; i++)
        {
            if (i == index)
                continue;
            var menu = Menus[i];
            if (menu.Widget is { } widget)
                widget.Width = (int)_reScaledsz;
            if (menu.Select is { } select)
                select.Enabled = true;
            menu.SelectActive?.SetActive(false);
            var side = i < index ? -1 : 1;
            var shift = d * 0.5f + index - d * Math.Abs(index - i) + _scaledSize * 0.5f - w * 0.5f;
            MoveX(menu.SceneObject, _localPos[i] + side * shift);
        }
        var chosen = Menus[index];
        MoveX(chosen.SceneObject, _localPos[index]);
        if (chosen.Widget is { } chosenWidget)
            chosenWidget.Width = (int)_scaledSize;
        if (chosen.Select is { } chosenSelect)
            chosenSelect.Enabled = false;
        chosen.SelectActive?.SetActive(true);
        var x =
            index == 0
                ? (_scaledSize - w) * 0.5f
                : _localPos[0] - Menus[0].SceneObject.Transform.LocalPosition.X - d * 0.5f;
        SceneObject.Transform.LocalPosition = new Vector3(x, 0, SceneObject.Transform.LocalPosition.Z);
    }

    private static void MoveX(SceneObject target, float x)
    {
        var at = target.Transform.LocalPosition;
        target.Transform.LocalPosition = new Vector3(x, at.Y, at.Z);
    }
}

/// <summary>A scrolled cover row that centres the entry it stops on.</summary>
public sealed class CoverflowWindow : Behaviour
{
    [Bound(Optional = true)]
    private UICenterOnChild? _centerOnChild;

    protected override void OnStart()
    {
        base.OnStart();
        if (_centerOnChild != null)
            _centerOnChild.Enabled = true;
    }
}
