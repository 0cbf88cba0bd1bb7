namespace Velmorak;

/// <summary>
/// The marker of plain classes that the instance pools may hold. A pooled instance comes back as it went in;
/// its user sets every field it uses.
/// </summary>
public interface IPoolInstance;
