using System.Numerics;
using Brindlecove.Game.Shop;
using Brindlecove.Game.Tests.Fixtures;

namespace Brindlecove.Game.Tests.Shop;

/// <summary>The interstitial of <see cref="AdManager"/> and the standard advertisement of <see cref="VideoAdManager"/>.</summary>
public class AdvertisingTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly FakeAds ads = new();

    public AdvertisingTests() => ads.Install(world.Runtime);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_interstitial_shows_only_when_loaded_and_a_new_one_is_asked_for_either_way(bool loads)
    {
        ads.InterstitialsLoad = loads;
        var manager = world.Add("AdManager", Vector2.Zero, obj => obj.AddComponent<AdManager>(), tag: "AdManager").GetComponent<AdManager>()!;
        world.Step();

        manager.ShowFullScreenAd();
        Assert.Equal(loads ? 1 : 0, ads.Interstitials[0].Shown);
        Assert.Equal(loads, world.Runtime.Log.Contains("ad1isshowing"));
        Assert.Equal(2, ads.Interstitials.Count);

        manager.ShowFullScreenAd();
        Assert.Equal(loads ? 1 : 0, ads.Interstitials[1].Shown);
        Assert.Equal(3, ads.Interstitials.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_standard_advertisement_shows_when_the_service_has_it_ready(bool ready, int shown)
    {
        VideoAdManager.ShowStandardAd();
        var first = world.Add("VideoAdManager", Vector2.Zero, obj => obj.AddComponent<VideoAdManager>());
        var second = world.Add("VideoAdManager", Vector2.Zero, obj => obj.AddComponent<VideoAdManager>());
        world.Step();
        Assert.True(first.IsPersistent);
        Assert.False(second.Exists);

        ads.VideoReady = ready;
        VideoAdManager.ShowStandardAd();

        Assert.Equal(Enumerable.Repeat(world.Runtime.Services.AdSettings.VideoPlacementId, shown), ads.VideoShown);
    }
}
