using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;

namespace Velmorak.UI;

/// <summary>
/// The shared colours of labels and sprites by level, one set per colour concept. Authored as the template
/// "UIColorChange", read once on first use and kept.
/// </summary>
public sealed class UIColorChanger : Behaviour
{
    public const string SettingsAssetName = "UIColorChange";
    public const string MissingLine = "Only Available in PlayMode";

    [TemplateData]
    public sealed class Concept
    {
        public Tint Tint;
        public SKColor[] Pallets = [];
        public SKColor[] Fonts = [];
        public TextEffect[] Effects = [];
        public SKColor[] EffectColors = [];
    }

    private static UIColorChanger? _instance;

    [Bound(Optional = true)]
    public Concept[] Concepts = [];

    /// <summary>The current tint of the screens.</summary>
    public static Tint CurrentTint { get; set; } = Tint.Green;

    /// <summary>The settings; none (and a log line) while they cannot be loaded, tried again on the next use.</summary>
    public static UIColorChanger? Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            _instance = Settings.Load<UIColorChanger>(Settings.Folder + SettingsAssetName);
            if (_instance == null)
                LogManager.Instance.Log(MissingLine);
            return _instance;
        }
    }

    public Concept? GetConcept(Tint tint)
    {
        foreach (var concept in Concepts)
            if (concept.Tint == tint)
                return concept;
        return null;
    }
}
