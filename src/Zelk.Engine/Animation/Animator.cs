using System.Collections.Concurrent;
using Zelk.Engine.Core;

namespace Zelk.Engine.Animation;

/// <summary>
/// A small animation state machine: named float/int/bool/trigger parameters, states with lengths and timed
/// events, transitions on conditions, and cross-fades. The renderer reads the playing state, the fade and the
/// parameters to pose the character. Parameters are created on first use.
/// </summary>
public sealed class Animator : Component
{
    static readonly ConcurrentDictionary<int, string> hashNames = new();

    readonly Dictionary<string, AnimatorParameter> parameters = new();
    readonly List<AnimatorParameter> parameterList = new();
    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();
    AnimationSystem? sys;

    AnimatorState? current, next;
    float time, nextTime;
    float fadeDuration, fadeElapsed;

    /// <summary>Playback speed of the whole machine.</summary>
    public float speed = 1f;
    /// <summary>When on, states with root motion move the object.</summary>
    public bool applyRootMotion;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>The state entered first; the first state added when not set.</summary>
    public string? defaultState;

    // ---------------------------------------------------------------- set-up

    /// <summary>Adds (or returns) a state. Unknown states named by Play or CrossFade are added with a 1 s length.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        if (states.TryGetValue(name, out var s)) { s.length = length; s.loop = loop; return s; }
        s = new AnimatorState(name, MathF.Max(1e-3f, length), loop);
        states[name] = s;
        defaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => states.TryGetValue(name, out var s) ? s : null;

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0.1f)
    {
        var t = new AnimatorTransition(from, to, duration);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a shared set's transitions after those already here, in the set's order (see <see cref="AnimatorTransitionSet"/>).</summary>
    public void AddTransitions(AnimatorTransitionSet set)
    {
        transitions.EnsureCapacity(transitions.Count + set.list.Count);
        for (int i = 0; i < set.list.Count; i++) transitions.Add(set.list[i]);
    }

    /// <summary>Makes room for this many states at once (a machine built in one go grows its table once).</summary>
    public void ReserveStates(int count) => states.EnsureCapacity(count);

    /// <summary>A transition that may fire from whichever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.1f)
    {
        var t = new AnimatorTransition(null, to, duration);
        transitions.Add(t);
        return t;
    }

    public void AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        var p = Param(name, type);
        p.type = type;
        p.f = defaultValue; p.i = (int)defaultValue; p.b = defaultValue != 0f;
    }

    // ---------------------------------------------------------------- parameters

    public static int StringToHash(string name)
    {
        int h = StableHash(name);
        hashNames[h] = name;
        return h;
    }

    static int StableHash(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in s) h = (h ^ c) * 16777619;
            return h;
        }
    }

    static string NameOf(int id) => hashNames.TryGetValue(id, out var n) ? n : id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    AnimatorParameter Param(string name, AnimatorControllerParameterType type)
    {
        if (!parameters.TryGetValue(name, out var p))
        {
            p = new AnimatorParameter(name, type);
            parameters[name] = p;
            parameterList.Add(p);
        }
        return p;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);
    public int parameterCount => parameterList.Count;
    public string GetParameterName(int index) => parameterList[index].name;
    public AnimatorControllerParameterType GetParameterType(int index) => parameterList[index].type;

    public float GetFloat(string name) => parameters.TryGetValue(name, out var p) ? (p.type == AnimatorControllerParameterType.Int ? p.i : p.f) : 0f;
    public int GetInteger(string name) => parameters.TryGetValue(name, out var p) ? (p.type == AnimatorControllerParameterType.Float ? (int)p.f : p.i) : 0;
    public bool GetBool(string name) => parameters.TryGetValue(name, out var p) && p.b;
    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool GetTrigger(string name) => parameters.TryGetValue(name, out var p) && p.b;

    public void SetFloat(string name, float value)
    {
        var p = Param(name, AnimatorControllerParameterType.Float);
        p.f = value;
        p.velocity = 0f;
    }

    /// <summary>
    /// Moves the float towards <paramref name="value"/> by one critically damped step: it settles in about
    /// <paramref name="dampTime"/> seconds without overshooting.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var p = Param(name, AnimatorControllerParameterType.Float);
        if (dampTime <= 0f) { p.f = value; p.velocity = 0f; return; }
        if (deltaTime <= 0f) return;
        p.f = Mathf.SmoothDamp(p.f, value, ref p.velocity, dampTime, float.PositiveInfinity, deltaTime);
    }

    public void SetInteger(string name, int value)
    {
        var p = Param(name, AnimatorControllerParameterType.Int);
        p.i = value; p.f = value;
    }

    public void SetBool(string name, bool value) => Param(name, AnimatorControllerParameterType.Bool).b = value;

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger(string)"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        var p = Param(name, AnimatorControllerParameterType.Trigger);
        p.type = AnimatorControllerParameterType.Trigger;
        p.b = true;
    }

    public void ResetTrigger(string name)
    {
        if (parameters.TryGetValue(name, out var p)) p.b = false;
    }

    public float GetFloat(int id) => GetFloat(NameOf(id));
    public void SetFloat(int id, float value) => SetFloat(NameOf(id), value);
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloat(NameOf(id), value, dampTime, deltaTime);
    public bool GetBool(int id) => GetBool(NameOf(id));
    public void SetBool(int id, bool value) => SetBool(NameOf(id), value);
    public int GetInteger(int id) => GetInteger(NameOf(id));
    public void SetInteger(int id, int value) => SetInteger(NameOf(id), value);
    public void SetTrigger(int id) => SetTrigger(NameOf(id));
    public void ResetTrigger(int id) => ResetTrigger(NameOf(id));

    // ---------------------------------------------------------------- playing states

    AnimatorState StateOrNew(string name) => states.TryGetValue(name, out var s) ? s : AddState(name, 1f, false);

    /// <summary>Switches to the state at once.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = StateOrNew(stateName);
        current = s;
        time = MathF.Max(0f, normalizedTime) * s.length;
        next = null;
    }

    /// <summary>Cross-fades to the state over <paramref name="normalizedTransitionDuration"/> of the playing state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        float len = current?.length ?? 1f;
        StartFade(StateOrNew(stateName), normalizedTransitionDuration * len, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to the state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        var s = StateOrNew(stateName);
        StartFade(s, fixedTransitionDuration, fixedTimeOffset / s.length);
    }

    void StartFade(AnimatorState to, float duration, float normalizedOffset)
    {
        if (current == null || duration <= 0f)
        {
            current = to;
            time = normalizedOffset * to.length;
            next = null;
            return;
        }
        next = to;
        nextTime = normalizedOffset * to.length;
        fadeDuration = duration;
        fadeElapsed = 0f;
    }

    /// <summary>The playing state (the one being left, during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) =>
        current == null ? new AnimatorStateInfo("", 0f, 0f, false, 1f) : new AnimatorStateInfo(current.name, time / current.length, current.length, current.loop, current.speed);

    /// <summary>The state being faded to, or an empty snapshot.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex = 0) =>
        next == null ? new AnimatorStateInfo("", 0f, 0f, false, 1f) : new AnimatorStateInfo(next.name, nextTime / next.length, next.length, next.loop, next.speed);

    public bool IsInTransition(int layerIndex = 0) => next != null;

    public string currentStateName => current?.name ?? "";
    public string nextStateName => next?.name ?? "";
    /// <summary>0..1 through the running cross-fade (0 when none).</summary>
    public float transitionProgress => next == null ? 0f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    // ---------------------------------------------------------------- the clock

    public override void OnEnable()
    {
        sys ??= gameObject.Engine.GetOrAddSystem<AnimationSystem>();
        if (!sys.animators.Contains(this)) sys.animators.Add(this);
    }

    public override void OnDisable() => sys?.animators.Remove(this);
    public override void OnDestroy() => sys?.animators.Remove(this);

    /// <summary>Advances the machine by <paramref name="deltaTime"/> seconds (the engine calls this every frame).</summary>
    public void Tick(float deltaTime)
    {
        if (current == null)
        {
            if (defaultState == null) return;
            Play(defaultState);
        }
        float dt = deltaTime * speed;
        if (dt <= 0f) return;

        var playing = current!;
        float before = time;
        time += dt * playing.speed;
        FireEvents(playing, before, time);

        if (next != null)
        {
            var target = next;
            float nb = nextTime;
            nextTime += dt * target.speed;
            FireEvents(target, nb, nextTime);
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration && next == target)
            {
                current = target;
                time = nextTime;
                next = null;
            }
        }

        if (applyRootMotion)
        {
            var s = next != null && transitionProgress >= 0.5f ? next : current;
            var v = s?.rootMotion?.Invoke(this) ?? Vector3.Zero;
            if (v != Vector3.Zero) transform.position += Vector3.Transform(v, transform.rotation) * deltaTime;
        }

        if (next == null) EvaluateTransitions();
    }

    void FireEvents(AnimatorState s, float fromTime, float toTime)
    {
        if (s.events.Count == 0) return;
        float a = fromTime / s.length, b = toTime / s.length;
        if (!s.loop) { a = MathF.Min(a, 1f); b = MathF.Min(b, 1f); if (b <= a) return; }
        int firstCycle = (int)MathF.Floor(a), lastCycle = (int)MathF.Floor(b);
        for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var (t, message, action) in s.events)
            {
                float at = cycle + t;
                // Fire when the clock passes the moment; the very start fires on the first frame.
                bool passed = at > a && at <= b || (fromTime == 0f && at == 0f && cycle == 0);
                if (!passed) continue;
                if (action != null) action();
                else if (message != null) gameObject.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
            }
            if (!s.loop) break;
        }
    }

    void EvaluateTransitions()
    {
        var cur = current;
        if (cur == null) return;
        float norm = time / cur.length;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.from != null ? t.from != cur.name : (t.destination == cur.name && !t.canTransitionToSelf)) continue;
            if (t.hasExitTime && norm < t.exitTime) continue;
            if (!t.hasExitTime && t.conditions.Count == 0) continue;
            if (!ConditionsHold(t)) continue;
            foreach (var c in t.conditions)
                if (parameters.TryGetValue(c.parameter, out var p) && p.type == AnimatorControllerParameterType.Trigger) p.b = false;
            StartFade(StateOrNew(t.destination), t.duration, 0f);
            return;
        }
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            parameters.TryGetValue(c.parameter, out var p);
            float v = p == null ? 0f : p.type == AnimatorControllerParameterType.Int ? p.i : p.f;
            bool b = p != null && p.b;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => b,
                AnimatorConditionMode.IfNot => !b,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }
}
