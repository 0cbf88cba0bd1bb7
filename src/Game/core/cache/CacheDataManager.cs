using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.Engine.Storage;

namespace Velmorak;

/// <summary>
/// Keeps one value of a record type in a private file "{cache}/{name}.txt" of the profile, and makes the
/// file afresh with a default value when it cannot be read. The file holds the value's type name and the
/// value itself as JSON, written atomically, so that a crash mid-write never leaves half a file.
/// </summary>
public static class CacheDataManager
{
    public const string FileExtension = ".txt";
    private const string TypeKey = "type";
    private const string ValueKey = "value";

    // A null where the type holds none (a damaged file's "Groups": null) makes the file unreadable, not a value
    // that fails later in its user.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
    };

    /// <summary>The documents folder of the cache files; by default the profile's cache folder.</summary>
    public static string? DocumentsFolder { get; set; }

    public static string PathOf(string fileName) => Documents + "/" + fileName + FileExtension;

    public static bool Load<T>(string fileName, out T data)
        where T : new()
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(PathOf(fileName)));
            if (root?[TypeKey]?.GetValue<string>() == TypeName<T>() && root[ValueKey] is { } value)
            {
                var read = value.Deserialize<T>(Options);
                if (read is not null)
                {
                    data = read;
                    return true;
                }
            }
        }
        catch (Exception e)
            when (e
                    is IOException
                        or JsonException
                        or InvalidOperationException
                        or UnauthorizedAccessException
                        or FormatException
            )
        {
            // An unreadable cache is replaced by a fresh value below.
        }
        return Create(fileName, out data);
    }

    public static bool Create<T>(string fileName, out T data)
        where T : new()
    {
        data = new T();
        try
        {
            CreateFolders(fileName);
            Write(fileName, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            LogManager.Instance.LogError("CacheDataManager Create Error Reason : {0}", e.Message);
            return false;
        }
    }

    public static bool Save<T>(string fileName, T data)
    {
        try
        {
            Write(fileName, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineConsole.Error($"data save fail, {e}");
            return false;
        }
    }

    /// <summary>Deletes the file; true also when there was none, false when it could not be deleted.</summary>
    public static bool Delete(string fileName)
    {
        var path = PathOf(fileName);
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Error($"not found local data, {path}");
            return false;
        }
    }

    private static string Documents => DocumentsFolder ?? Runtime.Current.Host.Folders.Cache;

    private static string TypeName<T>() => typeof(T).FullName ?? typeof(T).Name;

    private static void Write<T>(string fileName, T data)
    {
        var root = new JsonObject
        {
            [TypeKey] = TypeName<T>(),
            [ValueKey] = JsonSerializer.SerializeToNode(data, Options),
        };
        var path = PathOf(fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllText(path, root.ToJsonString());
    }

    private static void CreateFolders(string fileName)
    {
        var parts = fileName.Split('/');
        var folder = Documents + "/";
        for (var i = 0; i < parts.Length - 1; i++)
        {
            folder += parts[i];
            if (!Directory.Exists(folder))
                Directory.CreateDirectory(folder);
            folder += "/";
        }
    }
}
