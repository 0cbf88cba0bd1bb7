/*
 * Lets a caller load, refresh, sort, scroll and read the selection of a card list without knowing
 * which kind of row fills it.
 */
using Velmorak.Engine.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>What the inventory window and the pickers ask of a card list.</summary>
public interface IInven
{
    void RefreshWindow();

    void UnSelect();

    void OnClickChangeSort();

    void SortInven(InventoryManager.SortOrder order);

    void InitScroll();

    void SetActive(bool bAct);

    void Initialize();

    void InitializeFinish();

    void SetInitFinishCallBack(Action func);

    void Load();

    bool IsLoaded();

    bool IsInitialize();

    void SetAutoScroll(object obj);

    UIPanel? GetScrollViewPanel();

    /// <summary>
    /// The nullable return type allows for no selection, so check for null first.
    /// </summary>
    CardParam? GetSelectedCardParam();

    CardWindow? GetSelectedCardWindow();

    List<CardWindow> GetCardList();
}
