namespace Velmorak.UI;

/// <summary>An item that the scroll lists can show.</summary>
public interface IScrollSet;
