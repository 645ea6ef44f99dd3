using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Navigation;
using Zelk.Engine.Animation;
using Zelk.Engine.Audio;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Engine.Storage;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.ai;
using Zelk.Game.player;
using Zelk.Game.battle;
using System.Numerics;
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
