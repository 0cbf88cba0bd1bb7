namespace Velmorak.Social;

/// <summary>A list of the viewed player's cards whose sort order a button steps.</summary>
public interface IProfileCardList
{
    void OnSortOptionChanged();
}
