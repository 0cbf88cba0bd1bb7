using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmorak.Battle;

/// <summary>The stage record's reader, made when the program is built; the options it is read with stay the manager's.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true
)]
[JsonSerializable(typeof(StageData))]
internal sealed partial class StageDataJson : JsonSerializerContext;
