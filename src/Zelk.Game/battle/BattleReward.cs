using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The coins a battle pays, computed in one place from its <see cref="BattleOutcome"/> and the reward table,
/// with every line the result screen shows. A lost battle pays nothing. A soldier battle pays each body kill
/// and each head shot; a zombie battle pays its victory coins. The coin talent adds its percent of that base
/// (rounded down), and the double reward pays the base once more. Every sum stops at the integer limit.
/// </summary>
public readonly record struct BattleReward(
    BattleOutcome Outcome,
    int BodyKills,
    int KillCoins,
    int HeadShotCoins,
    int BaseCoins,
    int TalentCoins,
    int DoubleCoins)
{
    /// <summary>Everything the battle pays.</summary>
    public int Total => Add(Add(BaseCoins, TalentCoins), DoubleCoins);

    /// <summary>What the double reward would add on top (the base once more).</summary>
    public int DoubleOffer => BaseCoins;

    public bool IsZombieBattle => Outcome.Mode is Mode.ZombieSurvival1 or Mode.ZombieBoss;

    public static BattleReward Compute(BattleOutcome o, RewardTable table)
    {
        if (!o.Won) return new BattleReward(o, 0, 0, 0, 0, 0, 0);
        int bodyKills = 0, killCoins, headShotCoins = 0;
        if (o.Mode is Mode.ZombieSurvival1 or Mode.ZombieBoss)
        {
            killCoins = Math.Max(0, table.zombieVictoryCoins);
        }
        else
        {
            bodyKills = Math.Max(0, o.Kills - Math.Max(0, o.HeadShots));
            killCoins = Mul(bodyKills, table.killCoins);
            headShotCoins = Mul(Math.Max(0, o.HeadShots), table.headShotCoins);
        }
        int baseCoins = Add(killCoins, headShotCoins);
        int talent = o.CoinPercent > 0 ? (int)Math.Min((long)baseCoins * o.CoinPercent / 100, int.MaxValue) : 0;
        return new BattleReward(o, bodyKills, killCoins, headShotCoins, baseCoins, talent, o.Doubled ? baseCoins : 0);
    }

    static int Add(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);
    static int Mul(int a, int b) => (int)Math.Clamp((long)a * b, 0, int.MaxValue);
}
