using Zelk.Engine.Rendering;

namespace Zelk.Engine.Core;

/// <summary>
/// A scene object: a name, tag, layer and active flag, a <see cref="Transform"/> and a list of components.
/// A destroyed object compares equal to null.
/// </summary>
public sealed class GameObject
{
    internal readonly GameEngine Engine;
    internal readonly List<Component> components = new(4);
    internal bool destroyed, pendingDestroy, live;
    /// <summary>A piece of a template that reuses its pieces, as it was made: kept for the next build when destroyed.</summary>
    internal bool reusable;
    internal int registryIndex = -1;
    internal int sceneHandle;
    internal Prefab? sourcePrefab;
    bool activeSelfFlag = true;
    int layerValue;

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Engine = GameEngine.Current;
        sceneHandle = Engine.ActiveSceneHandleForNewObjects;
        live = !Engine.IsConstructing;
        Engine.RegisterObject(this);
        transform = new Transform();
        AddExisting(transform);
    }

    /// <summary>
    /// A drawn piece under <paramref name="parent"/>: an object with only a <see cref="MeshRenderer"/>, just as
    /// <c>new GameObject(name)</c>, <c>SetParent(parent, false)</c> and <c>AddComponent&lt;MeshRenderer&gt;()</c>
    /// make it. While a template that reuses its pieces builds, a piece destroyed earlier is taken again instead:
    /// it is registered and reset at the same moments and to the same state as a new one, so nothing plays
    /// differently, and a battle that keeps bringing soldiers in makes no garbage for their drawn parts.
    /// </summary>
    public static MeshRenderer CreatePiece(string name, Transform parent)
    {
        var engine = GameEngine.Current;
        if (engine.reusePieces && engine.TakeSpare(PieceKind.Drawn, name) is { } spare)
        {
            spare.transform.SetParent(parent, false);
            var kept = (MeshRenderer)spare.components[1];
            ResetRenderer(kept);
            spare.AddExisting(kept, listed: true);
            return kept;
        }
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        go.reusable = engine.reusePieces;
        return r;
    }

    /// <summary>As <see cref="CreatePiece"/>, a piece drawn as a <see cref="Billboard"/> (a name tag's bar and badges).</summary>
    public static Billboard CreateBoard(string name, Transform parent)
    {
        var engine = GameEngine.Current;
        if (engine.reusePieces && engine.TakeSpare(PieceKind.Board, name) is { } spare)
        {
            spare.transform.SetParent(parent, false);
            var kept = (Billboard)spare.components[1];
            kept.ResetLifecycle();
            kept.color = Color.white;
            kept.size = new Vector2(0.5f, 0.5f);
            kept.round = true;
            kept.unlit = true;
            spare.AddExisting(kept, listed: true);
            return kept;
        }
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var b = go.AddComponent<Billboard>();
        go.reusable = engine.reusePieces;
        return b;
    }

    /// <summary>As <see cref="CreatePiece"/>, an object with only its transform (a muzzle, a hand, a group of pieces).</summary>
    public static GameObject CreateEmpty(string name, Transform parent)
    {
        var engine = GameEngine.Current;
        if (engine.reusePieces && engine.TakeSpare(PieceKind.Empty, name) is { } spare)
        {
            spare.transform.SetParent(parent, false);
            return spare;
        }
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.reusable = engine.reusePieces;
        return go;
    }

    /// <summary>
    /// Pieces made until the returned scope is disposed are reused as while <paramref name="owner"/>'s template
    /// builds, when that template reuses its pieces: for pieces a component of such a template makes later (in
    /// its Start). Outside such a template nothing changes.
    /// </summary>
    public static PieceScope ReusingPiecesOf(GameObject owner)
    {
        var engine = owner.Engine;
        var scope = new PieceScope(engine, engine.reusePieces);
        engine.reusePieces = owner.transform.root.gameObject.sourcePrefab?.reusesPieces ?? false;
        return scope;
    }

    /// <summary>The stretch opened by <see cref="ReusingPiecesOf"/>; disposing it puts the engine back as it was.</summary>
    public readonly struct PieceScope : IDisposable
    {
        readonly GameEngine engine;
        readonly bool was;
        internal PieceScope(GameEngine engine, bool was) { this.engine = engine; this.was = was; }
        public void Dispose() { if (engine != null) engine.reusePieces = was; }
    }

    /// <summary>A kept piece's renderer as <c>AddComponent&lt;MeshRenderer&gt;()</c> makes one (it was not static: see the retiring).</summary>
    static void ResetRenderer(MeshRenderer r)
    {
        r.ResetLifecycle();
        r.mesh = PrimitiveType.Cube;
        r.customMesh = null;
        var m = r.material;
        m.name = "Material";
        m.color = Color.white;
        m.unlit = false;
        r.drawDistance = 0f;
        r.drawBeyond = 0f;
        r.castBlobShadow = false;
        r.staticMoves = 0;
        r.movesOften = false;
    }

    /// <summary>A destroyed piece made new again: the state and the registration of a fresh object with its transform.</summary>
    internal void Revive(string newName)
    {
        destroyed = false;
        pendingDestroy = false;
        name = newName;
        tag = "Untagged";
        layerValue = 0;
        activeSelfFlag = true;
        sourcePrefab = null;
        sceneHandle = Engine.ActiveSceneHandleForNewObjects;
        live = !Engine.IsConstructing;
        Engine.RegisterObject(this);
        transform.ResetAsNew();
        AddExisting(transform, listed: true);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public int layer
    {
        get => layerValue;
        set => layerValue = Math.Clamp(value, 0, 31);
    }

    public bool IsAlive => !destroyed;
    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return !destroyed;
        }
    }

    public Scene scene => Engine.SceneByHandle(transform.root.gameObject.sceneHandle);

    internal void SetSceneOfRoot(int handle) => sceneHandle = handle;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        bool was = activeInHierarchy;
        activeSelfFlag = value;
        bool now = activeInHierarchy;
        if (was != now) OnHierarchyActiveChanged(now);
    }

    /// <summary>Runs enable or disable callbacks down the subtree whose effective activity changed.</summary>
    internal void OnHierarchyActiveChanged(bool nowActive)
    {
        if (!live || destroyed) return;
        if (nowActive)
        {
            Engine.ActivateComponents(this);
            for (int i = 0; i < transform.children.Count; i++)
            {
                var c = transform.children[i].gameObject;
                if (c.activeSelfFlag) c.OnHierarchyActiveChanged(true);
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.awakened && c.enabled && !c.destroyed) Engine.CallDisable(c);
            }
            Engine.coroutines.StopAllOf(this);
            for (int i = 0; i < transform.children.Count; i++)
            {
                var c = transform.children[i].gameObject;
                if (c.activeSelfFlag) c.OnHierarchyActiveChanged(false);
            }
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        if (reusable && Engine.reusePieces && Engine.TakeSpareComponent(typeof(T)) is T kept)
        {
            kept.ResetLifecycle();
            kept.ResetForReuse();
            AddExisting(kept);
            return kept;
        }
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type t)
    {
        var c = (Component)(Activator.CreateInstance(t) ?? throw new InvalidOperationException($"cannot create {t.Name}"));
        AddExisting(c);
        return c;
    }

    void AddExisting(Component c, bool listed = false)
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        c.Attach(this);
        c.typeInfo = ComponentTypeInfo.For(c.GetType());
        if (!listed)
        {
            components.Add(c);
            // A piece given a component of a kind that cannot be set back is no longer one.
            if (!(Engine.reusePieces && c.typeInfo.reusable)) reusable = false;
        }
        Engine.OnComponentAdded(c);
        if (live && activeInHierarchy) Engine.AwakeAndEnable(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        int n = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && !components[i].destroyed) n++;
        if (n == 0) return Array.Empty<T>();
        var result = new T[n];
        n = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) result[n++] = t;
        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.children.Count; i++)
        {
            var child = transform.children[i].gameObject;
            if (!includeInactive && !child.activeSelfFlag) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds the components of type T in this subtree to <paramref name="into"/> without allocating an array.</summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelfFlag) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
        for (int i = 0; i < transform.children.Count; i++)
            transform.children[i].gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls a method by name on every component of this object that has it.</summary>
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            var m = ComponentTypeInfo.FindMethod(c.GetType(), method, arg != null) ??
                    (arg == null ? ComponentTypeInfo.FindMethod(c.GetType(), method, true) : ComponentTypeInfo.FindMethod(c.GetType(), method, false));
            if (m == null) continue;
            received = true;
            try
            {
                int n = m.GetParameters().Length;
                m.Invoke(c, n == 0 ? null : new[] { arg });
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                Debug.LogException(e.InnerException ?? e, $"'{name}' {method}");
            }
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogWarning($"SendMessage {method} has no receiver on '{name}'");
    }

    public void SendMessageUpwards(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        for (var t = transform; t != null; t = t.parent)
            t.gameObject.SendMessage(method, arg, t.parent == null ? options : SendMessageOptions.DontRequireReceiver);
    }

    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        SendMessage(method, arg, SendMessageOptions.DontRequireReceiver);
        for (int i = 0; i < transform.children.Count; i++)
            transform.children[i].gameObject.BroadcastMessage(method, arg, SendMessageOptions.DontRequireReceiver);
    }

    // ---- finding ----

    /// <summary>The first active object with this name, or a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string name) => GameEngine.Current.FindByName(name);
    public static GameObject? FindWithTag(string tag) => GameEngine.Current.FindByTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => GameEngine.Current.FindByTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameEngine.Current.FindAllByTag(tag);

    public static bool operator ==(GameObject? a, GameObject? b)
    {
        bool aNull = a is null || a.destroyed, bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(GameObject? a, GameObject? b) => !(a == b);
    public static implicit operator bool(GameObject? g) => g is not null && !g.destroyed;
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;
}
