namespace VX.AssetBundle;

/// <summary>One running fetch of the manifest loader, polled by its per-frame update.</summary>
public sealed class BundleFetch(Task<(ResourceBundle? Bundle, string Error)> task)
{
    public bool IsDone => task.IsCompleted;

    /// <summary>The fetched bundle; none until done, or when it failed.</summary>
    public ResourceBundle? Bundle => task.IsCompletedSuccessfully ? task.Result.Bundle : null;

    /// <summary>Why it failed; "" while it runs or when it succeeded.</summary>
    public string Error =>
        !task.IsCompleted ? string.Empty
        : task.IsFaulted ? task.Exception.GetBaseException().Message
        : task.Result.Bundle is null ? task.Result.Error
        : string.Empty;

    /// <summary>
    /// Loads asked for while the fetch runs: each holds a reference from the moment the bundle is loaded, so
    /// an unload by one of them cannot free it under the others.
    /// </summary>
    public int ExtraReferences { get; set; }
}
