using System.Collections;
using Zelk.Engine.Physics3D;

namespace Zelk.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Override the lifecycle methods you need; the engine
/// calls only the ones a type overrides. A destroyed component compares equal to null.
/// </summary>
public abstract class Component
{
    GameObject? owner;
    bool enabledSelf = true;
    internal bool awakened, started, destroyed, startQueued;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal ComponentTypeInfo typeInfo = null!;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    internal void Attach(GameObject go) => owner = go;

    /// <summary>
    /// Sets every field of a component destroyed with a reused piece back to what a new one has, for types that
    /// override it (their components are then reused by later builds of templates that reuse their pieces; see
    /// <see cref="GameObject.CreateEmpty"/>). A type that adds fields must set them back here too.
    /// </summary>
    protected internal virtual void ResetForReuse() { }

    /// <summary>False while something outside the component still holds it (then it is not reused).</summary>
    internal virtual bool FreeForReuse => true;

    /// <summary>The lifecycle state of a component just made (a reused piece's parts are set back to it).</summary>
    internal void ResetLifecycle()
    {
        enabledSelf = true;
        awakened = started = destroyed = startQueued = false;
        updateSlot = lateSlot = fixedSlot = -1;
    }

    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>True until the component or its object is destroyed.</summary>
    public bool IsAlive => !destroyed && owner != null && !owner.destroyed;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (!IsAlive || !awakened || !gameObject.activeInHierarchy) return;
            if (value) gameObject.Engine.CallEnable(this);
            else gameObject.Engine.CallDisable(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && IsAlive && gameObject.activeInHierarchy;

    // ---- lifecycle (override what you need) ----
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }
    /// <summary>Called by the physics layer when another collider enters this object's trigger (or this enters one).</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    // ---- lookups ----
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(method, arg, options);

    // ---- timed sequences and delayed calls ----
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Engine.coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.Engine.coroutines.Stop(routine); }
    public void StopCoroutine(IEnumerator routine) => gameObject.Engine.coroutines.Stop(this, routine);
    public void StopAllCoroutines() => gameObject.Engine.coroutines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => gameObject.Engine.invokes.Add(this, methodName, null, delay, -1f);
    public void Invoke(Action action, float delay) => gameObject.Engine.invokes.Add(this, null, action, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        gameObject.Engine.invokes.Add(this, methodName, null, delay, MathF.Max(0.0001f, repeatRate));
    public void CancelInvoke() => gameObject.Engine.invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => gameObject.Engine.invokes.Cancel(this, methodName);
    public bool IsInvoking() => gameObject.Engine.invokes.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => gameObject.Engine.invokes.IsInvoking(this, methodName);

    // ---- object statics ----
    public static GameObject Instantiate(Prefab template) => template.Instantiate(null, null, null);
    public static GameObject Instantiate(Prefab template, Transform? parent) => template.Instantiate(null, null, parent);
    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation) => template.Instantiate(position, rotation, null);
    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent) => template.Instantiate(position, rotation, parent);

    /// <summary>Builds a fresh copy of the template the object was made from.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        (original.sourcePrefab ?? throw new InvalidOperationException($"'{original.name}' was not built from a template")).Instantiate(position, rotation, parent);

    public static GameObject Instantiate(GameObject original) =>
        (original.sourcePrefab ?? throw new InvalidOperationException($"'{original.name}' was not built from a template")).Instantiate(null, null, null);

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f) { if (obj != null && !obj.destroyed) obj.Engine.QueueDestroy(obj, null, delay); }
    public static void Destroy(Component? c, float delay = 0f) { if (c != null && c.IsAlive) c.gameObject.Engine.QueueDestroy(null, c, delay); }
    public static void DestroyImmediate(GameObject? obj) { if (obj != null && !obj.destroyed) obj.Engine.DestroyNow(obj); }
    public static void DestroyImmediate(Component? c) { if (c != null && c.IsAlive) c.gameObject.Engine.DestroyComponentNow(c); }
    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject.SetSceneOfRoot(Scene.DontDestroyOnLoadHandle);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameEngine.Current.FindObjectsOfType<T>(includeInactive);
    /// <summary>Fills <paramref name="into"/> (cleared first) with what <see cref="FindObjectsOfType{T}(bool)"/> returns, without a new array.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class => GameEngine.Current.FindObjectsOfType(into, includeInactive);

    // Destroyed components compare equal to null, as game code expects.
    public static bool operator ==(Component? a, Component? b)
    {
        bool aNull = a is null || !a.IsAlive, bNull = b is null || !b.IsAlive;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public static implicit operator bool(Component? c) => c is not null && c.IsAlive;
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
