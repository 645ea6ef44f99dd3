using System.Globalization;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>Two texts that always show the coin balance (rewritten only when it changes).</summary>
public class ShowScore : Component
{
    public Text? MenuScore, GunScore;
    int shown = int.MinValue;

    public override void Update()
    {
        int balance = PlayerProfile.Wallet.Balance;
        if (balance == shown) return;
        shown = balance;
        string s = balance.ToString("N0", CultureInfo.InvariantCulture);
        if (MenuScore != null) MenuScore.text = s;
        if (GunScore != null) GunScore.text = s;
    }
}
