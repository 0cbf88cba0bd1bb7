namespace Velmorak.UI;

/// <summary>The owner of a cycling switch, told when one of its state buttons moves the state.</summary>
public interface IChangeToggle
{
    void OnChangeValue(int index, bool init);
}
