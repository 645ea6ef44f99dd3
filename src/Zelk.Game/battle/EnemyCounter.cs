using Zelk.Engine.UI;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>The HUD's enemy counter: kills so far out of the battle's total, shown in solo battles.</summary>
public class EnemyCounter : Component
{

    /// <summary>The single instance of the running battle; none in a new engine (tests, restarts).</summary>
    public static EnemyCounter? instance
    {
        get => BattleContext.Current?.Counter;
        private set => BattleContext.Ensure().Counter = value;
    }

    public Text? counterText;
    /// <summary>Per-level enemy numbers shown as the kill line of the complete panel.</summary>
    public int[] LevelEnemies = System.Array.Empty<int>();
    public int RemainingEnemies;
    public int TotalEnemies;
    /// <summary>Head shots of a story level, each paid when it happened.</summary>
    public int HeadSHotCOunter;
    /// <summary>Set by the weapon pickup while a picked-up gun is carried.</summary>
    public bool isPickUpGun;

    public override void Awake()
    {
        if (instance != null && instance != this) return;
        instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(BattleContext.Current?.Counter, this)) instance = null;
    }

    public void UpdateEnemyUi()
    {
        var manager = MyNPCWaveManager.instance;
        if (GameConfiguration.GetSelectedMode() != 1 || manager == null) return;
        RemainingEnemies = manager.RemainingEnimies;
        TotalEnemies = manager.totalEnemies;
        if (counterText == null) return;
        // The lines "0 / N" … "N / N" are made at the first count of a battle of N, so a kill changes a kept string.
        if (counterTotal != TotalEnemies || counterTexts == null)
        {
            int total = TotalEnemies;
            counterTexts = new TextTable(Math.Clamp(total + 1, 0, 1000), r => r + " / " + total);
            counterTotal = total;
        }
        counterText.text = counterTexts[RemainingEnemies];
    }

    TextTable? counterTexts;
    int counterTotal;
}
