/*
 * Checks how the ad configuration JSON becomes RootObject records, through two entry points. Parse
 * only maps keys and keeps values as written, while TryParseComplete also refuses documents that
 * lack a needed record and clamps numbers outside their range. The first test runs the shipped
 * config.json through the strict path, so a bad edit to that content fails here. The rest feed
 * small inline documents and look at the resulting banner, reward and interaction records, at the
 * problem text, or at the warnings handed to the callback.
 */
using System.Globalization;
using Corvane.Ads;

namespace Velisparr.Game.Tests.Ads;

public sealed class RootObjectTests
{
    [Fact]
    public void The_shipped_document_enables_all_three_formats_with_weighted_units_a_banner_duration_and_exempt_levels()
    {
        // The content is read from the test's output directory, so config.json has to be copied
        // there by the build.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets", "config.json"));

        // The problem text doubles as the assertion message, so a refused document shows its
        // reason in the test result.
        Assert.True(RootObject.TryParseComplete(json, out var root, out var problem), problem);

        // The three records have different types; the array is typed as their common base so that
        // one loop can check the shared fields. Duration is checked for the banner alone, after
        // the loop.
        foreach (AdCommon record in new AdCommon[] { root.ad!.banner!, root.ad.reward!, root.ad.interaction! })
        {
            Assert.True(record.enable);
            Assert.True(record.cacheCount > 0);
            Assert.True(record.network.Count > 1);
            Assert.All(record.network, n => Assert.True(n.w > 0 && n.placementid.Length > 0));
        }
        Assert.All(root.ad.banner!.network, n => Assert.True(n.duration > 0));
        Assert.NotEmpty(root.fea!.interactionLoca);
    }

    [Fact]
    public void Keys_map_by_exact_name_and_unknown_or_differently_cased_keys_are_skipped()
    {
        // "Enable": false follows "enable": true on purpose: a reader that ignored case would let
        // the later key win and switch the reward off. The weight of -5 must come through
        // unchanged, since Parse does not clamp.
        var root = RootObject.Parse("""
            {
              "ad": {
                "reward": { "enable": true, "cacheCount": 3, "Enable": false, "extra": { "deep": [1, 2] },
                            "network": [ { "p": "n", "w": -5, "appid": "a", "duration": 30, "placementid": "unit", "new": 1 } ] },
                "banner": { "enable": true },
                "interaction": { "enable": false, "network": null }
              },
              "fea": { "interactionLoca": [5, 6] },
              "version": 7
            }
            """);

        var reward = root.ad!.reward!;
        Assert.True(reward.enable);
        Assert.Equal(3, reward.cacheCount);
        var unit = Assert.Single(reward.network);
        Assert.Equal(("n", -5, "a", 30, "unit"), (unit.p, unit.w, unit.appid, unit.duration, unit.placementid));
        // A network key that is absent (banner) and one that is null (interaction) both end as an
        // empty list, so callers can enumerate it without a null check.
        Assert.Empty(root.ad.banner!.network);
        Assert.Empty(root.ad.interaction!.network);
        Assert.Null(root.ad.nativeadvertising_A);
        Assert.Equal(new[] { 5, 6 }, root.fea!.interactionLoca);
    }

    /// <summary>
    /// A missing record is reported by its quoted key. The last row shows the line between refusing
    /// and clamping: a cacheCount of the wrong type refuses the whole document, whereas a number
    /// out of range is only corrected.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{ \"ad\": ", "")]
    [InlineData("[1, 2]", "")]
    [InlineData("{ \"fea\": { \"interactionLoca\": [] } }", "\"ad\"")]
    [InlineData("{ \"ad\": { \"banner\": {}, \"interaction\": {} } }", "\"reward\"")]
    [InlineData("{ \"ad\": { \"banner\": {}, \"reward\": {} } }", "\"interaction\"")]
    [InlineData("{ \"ad\": { \"banner\": { \"cacheCount\": \"many\" }, \"reward\": {}, \"interaction\": {} } }", "")]
    public void A_document_the_formats_cannot_run_on_is_refused_with_the_reason(string json, string reason)
    {
        Assert.False(RootObject.TryParseComplete(json, out var root, out var problem));

        Assert.Null(root);
        Assert.NotEmpty(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a record to swap in, the path and value expected after clamping, and the
    /// warning without its "Configuration " prefix. Values go to the nearest bound: -1 becomes 0
    /// and 2147483647 becomes 10 for cacheCount in 0..10, and 86400 becomes 3600 for a duration in
    /// 30..3600.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "\"reward\": { \"enable\": true, \"cacheCount\": -1 }", "reward.cacheCount=0", "\"ad.reward.cacheCount\" is -1, outside 0..10; using 0" },
        { "\"interaction\": { \"enable\": true, \"cacheCount\": 2147483647 }", "interaction.cacheCount=10", "\"ad.interaction.cacheCount\" is 2147483647, outside 0..10; using 10" },
        { "\"reward\": { \"cacheCount\": 1, \"network\": [ { \"w\": 3 }, { \"w\": -5 } ] }", "reward.network[1].w=0", "\"ad.reward.network[1].w\" is -5, outside 0..1000000; using 0" },
        { "\"banner\": { \"cacheCount\": 1, \"network\": [ { \"w\": 1, \"duration\": 0 } ] }", "banner.network[0].duration=30", "\"ad.banner.network[0].duration\" is 0, outside 30..3600; using 30" },
        { "\"banner\": { \"cacheCount\": 1, \"network\": [ { \"w\": 1, \"duration\": 86400 } ] }", "banner.network[0].duration=3600", "\"ad.banner.network[0].duration\" is 86400, outside 30..3600; using 3600" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_the_formats_would_misuse_is_clamped_with_one_warning_naming_its_key(string record, string kept, string warning)
    {
        // The other records are in range; a reward or interaction unit's duration is not the banner's and is left alone.
        var others = new Dictionary<string, string>
        {
            ["banner"] = "\"banner\": { \"cacheCount\": 1, \"network\": [ { \"w\": 1, \"duration\": 30 } ] }",
            ["reward"] = "\"reward\": { \"cacheCount\": 2, \"network\": [ { \"w\": 1, \"duration\": 0 } ] }",
            ["interaction"] = "\"interaction\": { \"cacheCount\": 2 }",
        };
        // The record text starts with its quoted key, so the slice between the first two quotes is
        // the name: "reward": {...} gives reward, which then replaces the valid entry of that key.
        var name = record[1..record.IndexOf('"', 1)];
        others[name] = record;
        var warnings = new List<string>();

        Assert.True(RootObject.TryParseComplete($"{{ \"ad\": {{ {string.Join(", ", others.Values)} }} }}", out var root, out var problem, warnings.Add), problem);

        Assert.Equal([$"Configuration {warning}"], warnings);
        // Splits at the equals sign: "reward.network[1].w=0" gives the path "reward.network[1].w"
        // and the value 0.
        var (path, value) = (kept[..kept.IndexOf('=')], int.Parse(kept[(kept.IndexOf('=') + 1)..], CultureInfo.InvariantCulture));
        AdCommon format = path.Split('.')[0] switch { "banner" => root.ad!.banner!, "reward" => root.ad!.reward!, _ => root.ad!.interaction! };
        // A path of two segments means cacheCount. The index in longer paths is not parsed: a
        // weight is read from unit 1 and a duration from unit 0, so new rows must put the bad
        // value in those places.
        var actual = path.Split('.').Length == 2
            ? format.cacheCount
            : path.EndsWith(".w", StringComparison.Ordinal) ? format.network[1].w : format.network[0].duration;
        Assert.Equal(value, actual);
    }
}
