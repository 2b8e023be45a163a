/*
 * Checks the ad setup on two levels: the placement table as plain data, and the AdsManager inside
 * a small engine with two scenes. The table test walks the rows by index and then looks at the
 * networks used across them. The manager test reloads the scene that creates the manager and
 * expects the first instance to remain alone. Its instance is static, so that test resets it
 * before building the engine.
 */
using Marksman.Content;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Ads;

public class AdContentTests
{
    [Fact]
    public void Placement_table_has_every_position_in_label_order_and_uses_both_networks()
    {
        var table = AdPlacementTable.Create();
        Assert.Equal(Enum.GetValues<AdScene>().Length, table.Length);
        for (int p = 0; p < table.Length; p++)
        {
            // A row's index must equal its enum value, because the lookups below index the table
            // by casting an AdScene.
            Assert.Equal((AdScene)p, table[p].adScene);
            Assert.NotEmpty(table[p].interstitialAds);
            Assert.NotEmpty(table[p].rewardedAds);
        }
        // The fallback network counts as used too, so a network named only there still satisfies
        // the check.
        var used = table.SelectMany(t => t.interstitialAds.Append(t.interstitialFailAd)).ToHashSet();
        Assert.Superset(new HashSet<InterstitialAdNetwork> { InterstitialAdNetwork.NetworkA, InterstitialAdNetwork.NetworkB }, used);
        Assert.Contains(table, t => t.interstitialAds.Distinct().Count() == 2);
        // The mission's completed and failed screens ask for a big banner.
        Assert.Equal(BigBannerAdNetwork.NetworkA, table[(int)AdScene.Complete].bigBannerAd);
        Assert.Equal(BigBannerAdNetwork.NetworkA, table[(int)AdScene.Fail].bigBannerAd);
        Assert.NotSame(table[0], AdPlacementTable.Create()[0]); // each manager owns its turns
    }

    [Fact]
    public void Manager_takes_the_ids_of_the_ad_settings_and_a_second_copy_removes_itself()
    {
        AdsManager.ResetStatics();
        var e = new GameEngine(new EngineServices
        {
            Log = new Log { ToConsole = false },
            Ads = new AdSettings { NetworkAAppId = "app", NetworkAInterstitialId = "inter", NetworkBAdsId = "game" },
        });
        e.RegisterScene(new SceneDefinition(0, "splash", eng => AdsContent.CreateManager(eng)));
        e.RegisterScene(new SceneDefinition(1, "mission", _ => { }));

        e.LoadSceneImmediate(0);
        var first = AdsManager.Instance!;
        e.LoadSceneImmediate(1);
        // Loading scene 0 again runs CreateManager a second time, after scene 1 has shown whether
        // the first manager outlives its own scene.
        e.LoadSceneImmediate(0);
        e.Step(1f / 60f);

        Assert.Same(first, AdsManager.Instance);
        Assert.Single(e.FindObjectsOfType<AdsManager>());
        Assert.Equal(("app", "inter", "game", ""), (first.NetworkAAppId, first.NetworkAInterstitialId, first.NetworkBAdsId, first.NetworkABannerId));
        Assert.Equal(9, first.adPlaceholdersList.Length);
        AdsManager.ResetStatics();
    }
}
