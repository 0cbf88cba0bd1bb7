namespace Velmorak.Engine.Templates;

/// <summary>
/// Turns a key written in a template into an asset of one type (an atlas, a sprite, a sound). Asset owners
/// register one with the template library; <c>./dev check</c> also makes every resolver that has a
/// constructor taking the packed content folder, to find missing assets before the game runs.
/// </summary>
public interface ITemplateAssetResolver
{
    Type AssetType { get; }

    /// <summary>The asset of the key, or null when there is none.</summary>
    object? Resolve(string key);
}
