using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>Lets an object's sound and animation run only while the game's sound is on.</summary>
public class ComponentEnable : Component
{
    public override void OnEnable()
    {
        var sound = ZelkSoundManager.Instance;
        bool on = sound != null && sound.isSoundON();
        var source = GetComponent<AudioSource>();
        if (source != null) source.enabled = on;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = on;
    }
}
