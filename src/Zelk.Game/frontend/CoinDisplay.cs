using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>Keeps the top bar's coin and grenade counters in step with the stored balance.</summary>
public class CoinDisplay : Component
{
    public Text? coins;
    public Text? grenades;
    int shownCoins = int.MinValue;
    int shownGrenades = int.MinValue;

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    void Refresh()
    {
        int c = GameConfiguration.GetTotalCash();
        if (c != shownCoins && coins != null) { shownCoins = c; coins.text = NumberText.Of(c); }
        int g = GameConfiguration.GetTotalGrenades();
        if (g != shownGrenades && grenades != null) { shownGrenades = g; grenades.text = NumberText.Of(g); }
    }
}
