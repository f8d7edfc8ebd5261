using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velisparr.Engine;

namespace Corvane.Ads;

/// <summary>
/// The remote configuration document. Keys map onto the records' field names exactly (case-sensitive); keys a
/// record does not declare are skipped; a missing object leaves its record null.
/// </summary>
public class RootObject
{
    [ProcessWide("Read-only once first used; the same options for every host.")]
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        TypeInfoResolver = ConfigJsonContext.Default,
    };

    public Ad? ad;

    public Fea? fea;

    /// <summary>Maps <paramref name="json"/> onto the records; throws <see cref="JsonException"/> when it does not parse.</summary>
    public static RootObject Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var root = JsonSerializer.Deserialize<RootObject>(json, Options) ?? throw new JsonException("The configuration document is null");
        root.FillLists();
        return root;
    }

    /// <summary>
    /// Parses a document the formats can run on: it parses and holds "ad" with "banner", "reward" and "interaction".
    /// Otherwise <paramref name="problem"/> says what is wrong and <paramref name="root"/> is null. The formats'
    /// numbers are kept in their ranges (<see cref="AdConfigRanges"/>); <paramref name="warning"/> hears of each
    /// value changed.
    /// </summary>
    public static bool TryParseComplete(string? json, [NotNullWhen(true)] out RootObject? root, out string problem, Action<string>? warning = null)
    {
        root = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "the document is empty";
            return false;
        }
        RootObject parsed;
        try
        {
            parsed = Parse(json);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
        problem = parsed.ad switch
        {
            null => "it has no \"ad\" object",
            { banner: null } => "its \"ad\" object has no \"banner\"",
            { reward: null } => "its \"ad\" object has no \"reward\"",
            { interaction: null } => "its \"ad\" object has no \"interaction\"",
            _ => "",
        };
        if (problem.Length > 0)
        {
            return false;
        }
        AdConfigRanges.Clamp(parsed.ad!, warning ?? (_ => { }));
        root = parsed;
        return true;
    }

    private void FillLists()
    {
        if (fea is not null)
        {
            fea.interactionLoca ??= new List<int>();
        }
        if (ad is null)
        {
            return;
        }
        foreach (var record in new AdCommon?[] { ad.banner, ad.reward, ad.interaction, ad.nativeadvertising_A, ad.nativeadvertising_B, ad.nativeadvertising_C })
        {
            if (record is not null)
            {
                record.network ??= new List<Network>();
                record.network.RemoveAll(n => n is null);
                foreach (var n in record.network)
                {
                    n.placementid ??= "";
                    n.p ??= "";
                    n.appid ??= "";
                }
            }
        }
    }
}
