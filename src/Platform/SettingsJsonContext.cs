using System.Text.Json.Serialization;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Analytics;
using Velisparr.Platform.Review;

namespace Velisparr.Platform;

/// <summary>
/// The settings types' reading code, generated at compile time: reading them through reflection costs a cold
/// start some 30 ms, paid before the first frame. The options stay those of <see cref="SettingsFile"/>.
/// </summary>
[JsonSerializable(typeof(AdNetworkSettings))]
[JsonSerializable(typeof(AnalyticsSettings))]
[JsonSerializable(typeof(ReviewSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
