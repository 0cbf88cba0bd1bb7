/*
 * Reads XML through one set of reader settings and saves it as UTF-8. Both loads give null when
 * there is no input, but they differ on malformed XML: the byte version gives null, the file
 * version the document it was filling. A non-null result of the file version is therefore no proof
 * of success.
 */
using System.Text;
using System.Xml;

namespace Velmorak;

/// <summary>Loads XML documents from bytes or files and writes them to files.</summary>
public static class EasyParser
{
    /// <summary>
    /// Under these settings a DOCTYPE raises an XmlException, so such a document ends in the catch
    /// blocks below just as malformed XML does.
    /// </summary>
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public static XmlDocument? LoadXml(byte[] _data)
    {
        if (_data.Length == 0)
            return null;
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new MemoryStream(_data), Settings);
            document.Load(reader);
            return document;
        }
        catch (XmlException e)
        {
            EngineConsole.Error("Error Loading " + e.Message);
            return null;
        }
    }

    /// <summary>The document of a file; after a failure it is still returned with what was read, and logged.</summary>
    public static XmlDocument? LoadXml(string _fullpath)
    {
        if (!File.Exists(_fullpath))
            return null;
        var document = new XmlDocument { XmlResolver = null };
        // Failures of other kinds, such as denied access, are not caught and reach the caller.
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(File.ReadAllBytes(_fullpath)), Settings);
            document.Load(reader);
        }
        catch (Exception e) when (e is XmlException or IOException)
        {
            EngineConsole.Error("Error Loading " + _fullpath + ":\n" + e.Message);
        }
        return document;
    }

    public static void WriteXml(string _fullpath, XmlDocument xmlDoc)
    {
        if (File.Exists(_fullpath))
            File.Delete(_fullpath);
        // The encoding is built with false so that no byte order mark is written.
        using var writer = new StreamWriter(_fullpath, false, new UTF8Encoding(false));
        xmlDoc.Save(writer);
    }
}
