/*
 * Ticks the animators, which add and remove themselves in OnEnable, OnDisable and OnDestroy, with
 * scaled or real frame time.
 */
using Zelk.Engine.Core;

namespace Zelk.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after the game's own updates.</summary>
internal sealed class AnimationSystem : EngineSystem
{
    internal readonly List<Animator> animators = new();

    public override int Order => 20;

    protected internal override void Update()
    {
        float scaled = Engine.time.deltaTime, real = Engine.time.unscaledDeltaTime;
        // Indexed because event actions run by Tick may add or remove animators, which would make
        // a foreach throw.
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.isActiveAndEnabled) continue;
            // Caught per animator, so the rest still tick.
            try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled); }
            catch (Exception e) { Debug.LogException(e, $"'{a.name}' (Animator)"); }
        }
    }
}
