using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// The pop settings of the scale tween that windows play when shown. They are authored as the template
/// "ui/PopupTweenSettings", read once and kept for the rest of the run.
/// </summary>
public sealed class PopupTweener : Behaviour
{
    public const string SettingsAssetName = "PopupTweenSettings";
    public const string MissingError = "There is no ";

    private static PopupTweener? _instance;

    /// <summary>One end of the pop.</summary>
    public struct Ends
    {
        public Vector3 Scale;
    }

    [Bound]
    public Ends From = new() { Scale = new Vector3(0.8f, 0.8f, 1) };

    [Bound]
    public Ends To = new() { Scale = Vector3.One };

    [Bound]
    public float Duration = 0.2f;

    [Bound(Optional = true)]
    public AnimationCurve Curve = AnimationCurve.Linear();

    /// <summary>The settings, loaded on first use; none (and an error line) while the template is missing.</summary>
    public static PopupTweener? Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            var manager = UIManager.Instance;
            var template = manager.LoadWindowUI(SettingsAssetName);
            var settings = template?.Instantiate(manager.Transform).GetBehaviour<PopupTweener>();
            if (settings is null)
            {
                LogManager.Instance.LogError(MissingError + SettingsAssetName);
                return null;
            }
            settings.SceneObject.SetActive(false);
            _instance = settings;
            return _instance;
        }
    }
}
