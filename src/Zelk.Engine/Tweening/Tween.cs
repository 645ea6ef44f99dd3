using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Engine.Tweening;

/// <summary>
/// A value animated from where it is to a target over a duration: <c>Tween.To(() => x, v => x = v, 10f, 0.5f)</c>.
/// Settings chain: <see cref="SetEase(Ease)"/>, <see cref="SetDelay"/>, <see cref="SetUpdate"/> (real time),
/// <see cref="OnUpdate"/>, <see cref="OnComplete"/>. The start value is read when the tween starts (after its delay);
/// the last step sets exactly the target and completion runs once. A tween bound to an object stops when the object goes.
/// </summary>
public sealed class Tween
{
    readonly Action<float> apply;   // eased progress 0..1 -> setter
    readonly Action begin;          // reads the start value
    Ease ease = Ease.OutQuad;
    Func<float, float>? curve;
    float delay, elapsed;
    bool started, completed, killed, realTime, paused;
    Action? onUpdate, onComplete, onStart;
    int loops = 1, loopsDone;
    bool yoyo;

    Tween(Action begin, Action<float> apply, float duration)
    {
        this.begin = begin; this.apply = apply;
        this.duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
    }

    /// <summary>Seconds from start to target (not counting the delay).</summary>
    public float duration { get; }
    public float Elapsed => elapsed;
    /// <summary>The object this tween animates; when it is destroyed the tween stops quietly.</summary>
    public object? Target { get; private set; }
    internal bool UsesRealTime => realTime;

    // ---------------------------------------------------------------- creating

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        float from = 0f;
        return Start(new Tween(() => from = getter(), k => setter(from + (endValue - from) * k), duration), endValue, setter);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        Vector2 from = default;
        return Start(new Tween(() => from = getter(), k => setter(from + (endValue - from) * k), duration), endValue, setter);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        Vector3 from = default;
        return Start(new Tween(() => from = getter(), k => setter(from + (endValue - from) * k), duration), endValue, setter);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        Color from = default;
        return Start(new Tween(() => from = getter(), k => setter(new Color(
            from.r + (endValue.r - from.r) * k, from.g + (endValue.g - from.g) * k,
            from.b + (endValue.b - from.b) * k, from.a + (endValue.a - from.a) * k)), duration), endValue, setter);
    }

    /// <summary>Rotations take the shorter way round.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        Quaternion from = Quaternion.Identity;
        return Start(new Tween(() => from = getter(), k => setter(Quaternion.Normalize(Quaternion.Slerp(from, endValue, k))), duration), endValue, setter);
    }

    /// <summary>A plain number running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Start(new Tween(() => { }, k => onValue(from + (to - from) * k), duration), to, onValue);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (a tween with nothing to animate).</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        var t = new Tween(() => { }, _ => { }, 0f);
        t.delay = MathF.Max(0f, delay);
        t.onComplete = callback;
        System().Add(t);
        return t;
    }

    static Tween Start<T>(Tween t, T end, Action<T> setter)
    {
        t.final = () => setter(end);
        System().Add(t);
        return t;
    }

    Action? final;

    static TweenSystem System() => GameEngine.Current.GetOrAddSystem<TweenSystem>();

    // ---------------------------------------------------------------- helpers for common targets

    public static Tween Move(Transform t, Vector3 to, float duration) =>
        To(() => t.position, v => t.position = v, to, duration).SetTarget(t);

    public static Tween MoveLocal(Transform t, Vector3 to, float duration) =>
        To(() => t.localPosition, v => t.localPosition = v, to, duration).SetTarget(t);

    public static Tween Rotate(Transform t, Quaternion to, float duration) =>
        To(() => t.rotation, v => t.rotation = v, to, duration).SetTarget(t);

    /// <summary>Turns to Euler angles (degrees).</summary>
    public static Tween Rotate(Transform t, Vector3 toEuler, float duration) => Rotate(t, Quat.Euler(toEuler), duration);

    public static Tween RotateLocal(Transform t, Quaternion to, float duration) =>
        To(() => t.localRotation, v => t.localRotation = v, to, duration).SetTarget(t);

    public static Tween Scale(Transform t, Vector3 to, float duration) =>
        To(() => t.localScale, v => t.localScale = v, to, duration).SetTarget(t);

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>Fills an image (health bars, countdown rings) to <paramref name="to"/> in 0..1.</summary>
    public static Tween Fill(Image image, float to, float duration) =>
        To(() => image.fillAmount, v => image.fillAmount = v, to, duration).SetTarget(image);

    /// <summary>Fades a whole panel through its group alpha.</summary>
    public static Tween Fade(CanvasGroup group, float to, float duration) =>
        To(() => group.alpha, v => group.alpha = v, to, duration).SetTarget(group);

    /// <summary>Fades one image or text through its colour's alpha.</summary>
    public static Tween Fade(Graphic graphic, float to, float duration) =>
        To(() => graphic.color.a, v => graphic.color = graphic.color with { a = v }, to, duration).SetTarget(graphic);

    public static Tween Colour(Graphic graphic, Color to, float duration) =>
        To(() => graphic.color, v => graphic.color = v, to, duration).SetTarget(graphic);

    /// <summary>A text counting from one whole number to another; <paramref name="format"/> places the number, as in "{0} coins".</summary>
    public static Tween CountText(Text text, int from, int to, float duration, string format = "{0}") =>
        Count(from, to, duration, n => text.text = string.Format(global::System.Globalization.CultureInfo.InvariantCulture, format, n)).SetTarget(text);

    /// <summary>
    /// A whole number counting from <paramref name="from"/> to <paramref name="to"/>, shown through <paramref name="show"/>
    /// (for a coin counter: <c>n => text.text = n.ToString()</c>).
    /// </summary>
    public static Tween Count(int from, int to, float duration, Action<int> show)
    {
        int last = int.MinValue;
        return Value(from, to, duration, v =>
        {
            int n = (int)MathF.Round(v);
            if (n == last) return;
            last = n;
            show(n);
        }).SetEase(Ease.Linear);
    }

    /// <summary>Stops every tween bound to <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public static void Kill(object target, bool complete = false) => System().KillTarget(target, complete);

    public static void KillAll(bool complete = false) => System().KillAll(complete);

    // ---------------------------------------------------------------- settings

    public Tween SetEase(Ease e) { ease = e; curve = null; return this; }

    /// <summary>A custom curve from progress 0..1 to eased progress (it should map 1 to 1).</summary>
    public Tween SetEase(Func<float, float> customCurve) { curve = customCurve; return this; }

    public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }

    /// <summary>With <paramref name="unscaledTime"/>, the tween runs in real time, also while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime) { realTime = unscaledTime; return this; }

    /// <summary>Repeats the tween; -1 repeats forever. With yoyo every other play runs backwards.</summary>
    public Tween SetLoops(int count, bool yoyo = false) { loops = count == 0 ? 1 : count; this.yoyo = yoyo; return this; }

    public Tween SetTarget(object target) { Target = target; return this; }

    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    public bool IsActive() => !killed && !completed;
    public bool IsComplete() => completed;
    public bool IsPlaying() => IsActive() && !paused;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first sets its target value and runs completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive()) return;
        if (complete) Finish();
        killed = true;
    }

    /// <summary>Jumps to the end: target value set, completion run.</summary>
    public void Complete()
    {
        if (IsActive()) Finish();
    }

    void Finish()
    {
        if (!started) { started = true; begin(); onStart?.Invoke(); }
        bool backwards = yoyo && loops > 0 && loops % 2 == 0;
        if (backwards) apply(0f); else final?.Invoke();
        completed = true;
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }

    bool TargetGone() => Target switch
    {
        Component c => c == null,
        GameObject g => g == null,
        _ => false,
    };

    internal void Advance(float dt)
    {
        if (paused || !IsActive()) return;
        if (TargetGone()) { killed = true; return; }
        if (dt < 0f) dt = 0f;
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f) return;
            dt = -delay;
            delay = 0f;
        }
        if (!started) { started = true; begin(); onStart?.Invoke(); }
        elapsed += dt;
        while (true)
        {
            if (duration <= 0f || elapsed >= duration)
            {
                loopsDone++;
                if (loops < 0 || loopsDone < loops)
                {
                    elapsed = duration > 0f ? elapsed - duration : 0f;
                    if (duration <= 0f) { Finish(); return; }
                    continue;
                }
                bool backwards = yoyo && loopsDone % 2 == 0;
                if (backwards) apply(0f); else final?.Invoke();
                completed = true;
                onUpdate?.Invoke();
                onComplete?.Invoke();
                return;
            }
            break;
        }
        float p = elapsed / duration;
        if (yoyo && loopsDone % 2 == 1) p = 1f - p;
        apply(curve != null ? curve(p) : Easing.Evaluate(ease, p));
        onUpdate?.Invoke();
    }
}
