using Corvane.Ads;

namespace Velisparr.Game.Tests.Ads;

public sealed class RootObjectTests
{
    [Fact]
    public void The_shipped_document_enables_all_three_formats_with_weighted_units_a_banner_duration_and_exempt_levels()
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets", "config.json"));

        Assert.True(RootObject.TryParseComplete(json, out var root, out var problem), problem);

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
        Assert.Empty(root.ad.banner!.network);
        Assert.Empty(root.ad.interaction!.network);
        Assert.Null(root.ad.nativeadvertising_A);
        Assert.Equal(new[] { 5, 6 }, root.fea!.interactionLoca);
    }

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
}
