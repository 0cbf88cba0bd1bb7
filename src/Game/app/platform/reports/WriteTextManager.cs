/*
 * Appends text to two logs in the documents folder; an Init call deletes both, and without one new
 * text lands after whatever the files already hold.
 */
namespace Velmorak.App;

/// <summary>Two append-only text logs in the documents folder: received packets and everything else.</summary>
public sealed class WriteTextManager : MonoSingleton<WriteTextManager>
{
    public const string PacketSuffix = "RecivePacket.txt";
    public const string DefaultSuffix = "ReciveDefault.txt";

    public string fileNamePacket { get; private set; } = PacketSuffix;
    public string fileNameDefault { get; private set; } = DefaultSuffix;

    public void Init() => DeleteBoth();

    /// <summary>
    /// The names change before the delete, so the files removed are those of the new prefix: "a_"
    /// clears "a_RecivePacket.txt", while logs under the former names stay.
    /// </summary>
    public void Init(string fileName)
    {
        fileNamePacket = fileName + PacketSuffix;
        fileNameDefault = fileName + DefaultSuffix;
        DeleteBoth();
    }

    public void WritePacket(string log) => Append(fileNamePacket, log);

    public void WriteDefault(string log) => Append(fileNameDefault, log);

    private void DeleteBoth()
    {
        foreach (var name in (string[])[fileNamePacket, fileNameDefault])
        {
            var path = DevicePathInfo.PathForDocumentsFile(name);
            if (File.Exists(path))
                File.Delete(path);
        }
    }

    /// <summary>
    /// AppendAllText creates a missing file and closes it after each call, so writing works
    /// straight after a delete.
    /// </summary>
    private static void Append(string name, string log) =>
        File.AppendAllText(DevicePathInfo.PathForDocumentsFile(name), log + Environment.NewLine);
}
