using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The language choice of the options: one toggle per language, in <see cref="Language"/> order. A new choice
/// is asked about, stored, and the game goes back to the title so that every text is read again in it.
/// </summary>
public sealed class LanguageWindow : UIBaseWindow, IGallerySample
{
    public const int QuestionString = 90175;
    public const int QuestionTitleString = 90091;

    [Bound]
    private List<UIToggle> buttons = [];

    private Language selected;

    public Language Selected => selected;

    public IReadOnlyList<UIToggle> Buttons => buttons;

    public override void Open()
    {
        base.Open();
        selected = SystemEnvironment.Instance.Language;
        var index = (int)selected;
        if (index >= 0 && index < buttons.Count)
            buttons[index].Set(true);
    }

    protected override void OnHide()
    {
        base.OnHide();
        Quit();
    }

    public void OnClickChange()
    {
        var choice = selected;
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i].Value)
                choice = (Language)i;
        if (choice == selected)
            return;
        selected = choice;
        if (choice == SystemEnvironment.Instance.Language)
            return;
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(QuestionString),
            GameStrings.Get(QuestionTitleString),
            answer => OnAnswer(answer, choice),
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    private void OnAnswer(bool yes, Language choice)
    {
        if (yes)
        {
            SystemEnvironment.Instance.StoreLanguage(choice);
            SceneController.LoadScene(SceneController.SceneType.MainScene);
            Quit();
            return;
        }
        // No takes back the question only: the choice stays open, on the language the game speaks.
        if (this == null)
            return;
        selected = SystemEnvironment.Instance.Language;
        var index = (int)selected;
        if (index >= 0 && index < buttons.Count)
            buttons[index].Set(true);
    }

    public void FillSample() => Open();
}
