namespace VX.AssetBundle;

/// <summary>The kinds of resources, each with its file extension in a bundle.</summary>
public enum AssetBundleType
{
    Prefab = 0,
    Atlas = 1,
    Audio = 2,
    Texture = 3,
    XML = 4,
    Text = 5,
    ScriptableObject = 6,
    Scene = 7,
    Max = 8,
}
