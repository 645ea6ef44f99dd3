namespace Zelk.Game.services;

/// <summary>
/// Relays enable, disable and destroy of its object to callback lists, each optionally after a delay of
/// game time. A delayed destroy callback still runs after its object is gone (a helper object waits for it).
/// </summary>
public class LifecycleEventHandler : Component
{
    public Action? onEnable, onDisable, onDestroy;
    public bool delayEnable, delayDisable, delayDestroy;
    public float enableDelay, disableDelay, destroyDelay;

    public override void OnEnable() => Raise(onEnable, delayEnable, enableDelay, false);

    public override void OnDisable() => Raise(onDisable, delayDisable, disableDelay, false);

    public override void OnDestroy() => Raise(onDestroy, delayDestroy, destroyDelay, true);

    private void Raise(Action? callbacks, bool delayed, float delay, bool goingAway)
    {
        if (callbacks == null) return;
        if (!delayed || delay <= 0f)
        {
            Run(callbacks);
            return;
        }
        // A disabled or dying object runs no coroutine; a small helper of its own waits instead.
        var waiter = new GameObject(gameObject.name + " (relay)").AddComponent<DelayedCall>();
        waiter.Arm(delay, callbacks);
    }

    private static void Run(Action callbacks)
    {
        foreach (var h in callbacks.GetInvocationList().Cast<Action>())
        {
            try { h(); }
            catch (Exception e) { Debug.LogException(e, nameof(LifecycleEventHandler)); }
        }
    }

    private sealed class DelayedCall : Component
    {
        private float left;
        private Action? call;

        public void Arm(float seconds, Action callbacks)
        {
            left = seconds;
            call = callbacks;
        }

        public override void Update()
        {
            left -= Time.deltaTime;
            if (left > 0f || call == null) return;
            var c = call;
            call = null;
            Run(c);
            Destroy(gameObject);
        }
    }
}
