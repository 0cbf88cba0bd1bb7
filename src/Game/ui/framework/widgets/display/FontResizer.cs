/*
 * Loads the settings template on first access to Instance and holds it in a static field, from
 * which callers take the size array.
 */
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The five shared font sizes by level. Authored as the template "FontResizeSettings", read once and kept.</summary>
public sealed class FontResizer : Behaviour
{
    public const string SettingsAssetName = "FontResizeSettings";
    public const string MissingError = "There is no FontResizeSetting";
    public const int LevelCount = 5;

    private static FontResizer? _instance;

    [Bound(Optional = true)]
    public int[] _fontSizeLevel = new int[LevelCount];

    public static FontResizer? Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            // A failed load leaves the field null, so the next access tries again and logs again.
            _instance = Settings.Load<FontResizer>(Settings.Folder + SettingsAssetName);
            if (_instance == null)
                LogManager.Instance.LogError(MissingError);
            return _instance;
        }
    }

    /// <summary>
    /// Hands out the array itself, so a write by a caller changes the shared sizes.
    /// </summary>
    public int[] GetLevelSize() => _fontSizeLevel;
}
