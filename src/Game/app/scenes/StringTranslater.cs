using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.App;

/// <summary>
/// Fills the label on its own object with a string-table text in the current language, formatted with values
/// when it has any. A language change reloads the title, so being shown again is enough to speak the new one.
/// </summary>
public sealed class StringTranslater : Behaviour
{
    public const string NoLabelFormat = "Can't find UILabel - name:{0}";

    [Bound(Optional = true)]
    public int StringID;

    private UILabel? _label;
    private object[]? _variables;

    protected override void OnCreate() => Init();

    protected override void OnShow() => ChangeLanguage();

    public bool Init()
    {
        _label = SceneObject.GetBehaviour<UILabel>();
        if (_label != null)
            return true;
        Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, NoLabelFormat, SceneObject.Name));
        return false;
    }

    public void ChangeLanguage()
    {
        if (!HasLabel())
            return;
        var text = GameStrings.Get(StringID);
        _label!.Text = _variables is { Length: > 0 } values
            ? string.Format(CultureInfo.InvariantCulture, text, values)
            : text;
    }

    public void SetString(string text)
    {
        if (HasLabel())
            _label!.Text = text;
    }

    /// <summary>Stores the number; given values become the stored format arguments, else the plain text shows.</summary>
    public void SetStringID(int stringID, object[]? variables)
    {
        StringID = stringID;
        if (!HasLabel())
            return;
        if (variables is { Length: > 0 })
        {
            _variables = variables;
            _label!.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(stringID), variables);
        }
        else
        {
            _label!.Text = GameStrings.Get(stringID);
        }
    }

    private bool HasLabel() => _label != null || Init();
}
