namespace VX.Card;

/// <summary>What a card face does for the widget that shows it.</summary>
public interface ICard
{
    void SetInfo(CardParam param);

    void SetUI(CardWindow window);

    void OnClickSelect(CardWindow window, Action action);

    void OnClickMenu(int index);

    void SetScoreType(CardWindow window);

    void ShowSelect(CardWindow window, bool show);

    bool IsSelected();

    CardParam? GetCardParam();
}
