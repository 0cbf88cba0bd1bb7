using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The data-saving switch of the options: while it is on, lists show the player pictures of their top rows
/// only. The flag lives for the run and, as 1 or 0 under "DataSaveMode", across runs.
/// </summary>
public sealed class DataSaveMode : UIBaseWindow
{
    public const string PreferenceKey = nameof(DataSaveMode);
    private const int StoredOn = 1;

    private static bool _isModeOn;

    [Bound]
    public SceneObject? _on;

    [Bound]
    public SceneObject? _off;

    [Bound]
    public SceneObject? _block;

    /// <summary>The flag, brought up to the stored answer on every read; a write stores it at once.</summary>
    public static bool IsModeOn
    {
        get
        {
            var preferences = Runtime.Current.Host.Preferences;
            if (preferences.HasKey(PreferenceKey))
                _isModeOn = preferences.GetInt(PreferenceKey) == StoredOn;
            return _isModeOn;
        }
        set
        {
            _isModeOn = value;
            Runtime.Current.Host.Preferences.SetInt(PreferenceKey, value ? StoredOn : 0);
        }
    }

    /// <summary>How many top rows of a list keep their pictures while the flag is on; clan member lists keep one more.</summary>
    public const int PictureRows = 3;

    public const int ClanPictureRows = 4;

    /// <summary>The picture address a list row may show: none beyond the top rows while saving data.</summary>
    public static string PictureFor(int rowIndex, string address, int keptRows = PictureRows) =>
        IsModeOn && rowIndex >= keptRows ? string.Empty : address;

    protected override void OnShow()
    {
        base.OnShow();
        SetMode(IsModeOn);
    }

    public void SetMode(bool bActive)
    {
        if (_on != null)
            _on.SetActive(bActive);
        if (_off != null)
            _off.SetActive(!bActive);
        if (_block != null)
            _block.SetActive(!bActive);
        IsModeOn = bActive;
    }

    public void OnClickMode() => SetMode(!IsModeOn);
}
