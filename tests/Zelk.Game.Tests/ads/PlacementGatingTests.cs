/*
 * Checks that interstitial placements, apart from the gameplay timer, obey their remote switches.
 * The theory data pairs each placement with true and false; the test sets the switch, loads an ad
 * on the scripted network, asks for the placement and counts the show calls recorded.
 */
using Zelk.Game.ads;
using Zelk.Game.services;

namespace Zelk.Game.Tests.ads;

public class PlacementGatingTests
{
    public static TheoryData<string, bool> Placements()
    {
        var data = new TheoryData<string, bool>();
        foreach (var p in AdPlacements.Interstitials.Where(p => p.Placement != AdPlacements.GameplayTimer))
        {
            data.Add(p.Placement, true);
            data.Add(p.Placement, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_asks_for_an_interstitial_only_when_its_remote_switch_is_on(string placement, bool on)
    {
        using var rig = new AdRig();
        var gate = AdPlacements.Find(placement)!;
        // The switch is a static property looked up by the name the placement carries, so a wrong
        // name fails here.
        typeof(ZelkRemoteConfig).GetProperty(gate.Switch)!.SetValue(null, on);
        rig.Net.Loaded(AdFormat.Interstitial);
        rig.Now = AdRig.Start.AddSeconds(20);
        var cappingBefore = rig.Ads.interstitialCappingTime;

        bool asked = AdsFunctions.ShowAdIfSwitchedOn(placement);
        rig.Advance(2.1f);

        Assert.Equal(on, asked);
        Assert.Equal(on ? 1 : 0, rig.Net.Count("Show Interstitial " + placement));
        if (!on) Assert.Equal(cappingBefore, rig.Ads.interstitialCappingTime);
    }
}
