namespace Velmorak;

/// <summary>A manager whose state is reset for the next login each time the player returns to the title.</summary>
public interface IClear
{
    void Clear();
}

/// <summary>A manager that belongs to the scene it was made in: not kept across scene changes, not under the root.</summary>
public interface IDestructible;

/// <summary>A manager whose object is meant to be seen in an object listing; all other singletons are made hidden.</summary>
public interface IAppearable;
