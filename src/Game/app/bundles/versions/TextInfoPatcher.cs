/*
 * Creates three labels as children of its own object and copies the patcher's public state into
 * them. It looks for PatcherManager on that same object, so it shows nothing new when placed
 * elsewhere. Data flows one way, from patcher to labels.
 */
using System.Numerics;
using Velmorak.Engine.UI;

namespace VX.AssetBundle;

/// <summary>The patcher's three state lines: progress, message and the loader's last error, kept current every frame.</summary>
public sealed class TextInfoPatcher : Behaviour
{
    public const string ProgressPrefix = "Download : ";
    private const int LineLeft = 10;
    private const int LineWidth = 600;
    private const int ProgressWidth = 200;
    private const int LineHeight = 20;
    private const int FirstLineTop = 10;
    private const int LineStep = 30;

    private UILabel? _progress;
    private UILabel? _message;
    private UILabel? _lastLog;

    /// <summary>
    /// Empty until OnCreate has built the labels; the other two texts behave the same way.
    /// </summary>
    public string ProgressText => _progress is null ? string.Empty : _progress.Text;

    public string MessageText => _message is null ? string.Empty : _message.Text;

    public string LastLogText => _lastLog is null ? string.Empty : _lastLog.Text;

    protected override void OnCreate()
    {
        _progress = Line("Progress", 0, ProgressWidth);
        _message = Line("Message", 1, LineWidth);
        _lastLog = Line("LastLog", 2, LineWidth);
    }

    /// <summary>
    /// Copying in the late frame picks up what the patcher's routines changed earlier in the frame.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (SceneObject.GetBehaviour<PatcherManager>() is not { } patcher)
            return;
        _progress!.Text = ProgressPrefix + patcher.PatchProgress + "%";
        _message!.Text = patcher.PatchMessage;
        _lastLog!.Text = patcher.PatchLastLog;
    }

    private UILabel Line(string name, int index, int width)
    {
        var go = new SceneObject(name, Transform);
        // Lines stack downwards through negative y: index 0 sits at -10, 1 at -40 and 2 at -70.
        go.Transform.LocalPosition = new Vector3(LineLeft, -(FirstLineTop + index * LineStep), 0);
        var label = go.AddBehaviour<UILabel>();
        label.Width = width;
        label.Height = LineHeight;
        label.Pivot = UIPivot.TopLeft;
        go.AddBehaviour<UIButton>();
        return label;
    }
}
