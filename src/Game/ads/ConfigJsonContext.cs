using System.Text.Json.Serialization;

namespace Corvane.Ads;

/// <summary>
/// The configuration document's reading code, generated at compile time: through reflection its first read
/// cost the loading panel's first frame some 20 ms. The options stay those of <see cref="RootObject"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RootObject))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
