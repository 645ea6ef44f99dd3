using Zelk.Game.core;
namespace Zelk.Game.zombies;

#pragma warning disable CS8981 // the game's own lower-case name for the selector
/// <summary>Switches on the part of the zombie scene that belongs to the chosen zombie mode (stored "ZombieMode").</summary>
public class zombiemode : Component
#pragma warning restore CS8981
{
    public GameObject? SurvivalMode;
    public GameObject? BossMode;

    public override void Start()
    {
        bool boss = PlayerProfile.Progression.ZombieMode == 1;
        BossMode?.SetActive(boss);
        SurvivalMode?.SetActive(!boss);
    }
}
