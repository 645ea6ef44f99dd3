/*
 * Plays a battle scene with a stored health talent and checks that the bonus is still there seven
 * seconds in, in the hit points, the health text and the full bar. The preferences are written
 * before the scene loads, so that the battle starts with the talent already owned.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.player;

namespace Zelk.Game.Tests.battle;

public class TalentsInBattleTests
{
    /// <summary>
    /// Without the talent the player has 200 hit points, and the rows add 15 a level: level 2 gives
    /// 230, level 4 gives 260.
    /// </summary>
    [Theory]
    [InlineData("GamePlay_Forest", 0, 200)]
    [InlineData("GamePlay_Forest", 2, 230)]
    [InlineData("GamePlay_Harbour", 4, 260)]
    public void The_health_talent_holds_on_top_of_the_battle_start_health(string scene, int level, int expected)
    {
        using var e = GameTestEngine.Create();
        PlayerProfile.Progression.SelectMode(1);
        if (scene == "GamePlay_Harbour") PlayerProfile.Progression.SetBattleMap(1);
        if (level > 0)
        {
            PlayerPrefs.SetInt("ItemUnlocked_0", 1);
            PlayerPrefs.SetInt("ItemUnlocked_0_LvlNumber_", level);
            PlayerPrefs.SetInt("CombatValue", 100);
        }
        e.LoadSceneNow(scene);
        e.Step(GameTestEngine.Dt);
        var player = Component.FindObjectOfType<FPSPlayer>()!;
        e.StepFrames(60 * 7);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(expected, player.hitPoints);
        Assert.Equal(expected.ToString(), player.healthGuiText!.text);
        Assert.Equal(1f, player.newHealthBarFillImage!.fillAmount);
        // The talents bar names the health bonus for a moment.
        var stat = GameStat.instance!;
        Assert.Equal(level > 0, stat.talentsBar!.activeSelf);
        if (level > 0) Assert.Equal(Talents.PercentOfLevel(level) + "%", stat.health!.text);
    }
}
