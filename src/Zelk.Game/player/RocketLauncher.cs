using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>
/// On the rocket launcher: while it is out the auto-fire button is hidden (every rocket is a deliberate
/// shot), and once it is out of rockets a dummy button covers the real fire button.
/// </summary>
public class RocketLauncher : Component
{
    public GameObject? AutoFireBtn;
    public GameObject? dummyFireButton;
    public ParticleSystem? dustParticles;
    public bool isFire;

    WeaponBehavior? weapon;

    public override void Awake() => weapon = GetComponent<WeaponBehavior>() ?? GetComponentInParent<WeaponBehavior>();

    public override void OnEnable() => AutoFireBtn?.SetActive(false);

    public override void Update()
    {
        if (weapon != null && weapon.ammo <= 0 && weapon.bulletsLeft <= 0 && dummyFireButton != null && !dummyFireButton.activeSelf)
            dummyFireButton.SetActive(true);
    }

    public override void OnDisable()
    {
        isFire = false;
        dummyFireButton?.SetActive(false);
        AutoFireBtn?.SetActive(true);
        dustParticles?.Stop();
    }
}
