using System.Collections.Concurrent;
using Zelk.Engine.Storage;

namespace Zelk.Engine.Core;

/// <summary>The kinds of reusable pieces (see <see cref="GameObject.CreatePiece"/>).</summary>
internal enum PieceKind { Drawn, Board, Empty }

/// <summary>
/// One running game world: its objects, clock, random, scenes, stored settings and subsystems. The static
/// facades (Time, Random, SceneManager, PlayerPrefs, ...) read the engine current on the calling thread, so each
/// test owns its own world. <see cref="Step"/> runs one frame.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] static GameEngine? threadCurrent;
    static GameEngine? processCurrent;

    /// <summary>The engine of this thread (or of the process, for the game's own host).</summary>
    public static GameEngine Current => threadCurrent ?? processCurrent ?? throw new InvalidOperationException("no engine is running on this thread");
    public static GameEngine? CurrentOrNull => threadCurrent ?? processCurrent;

    public EngineOptions Options { get; }
    /// <summary>The data folder, or null when everything is kept in memory.</summary>
    public string? DataDir { get; }

    internal readonly TimeState time = new();
    internal readonly EngineRandom random;
    internal readonly Logger logger;
    internal readonly SceneRegistry scenes;
    internal readonly CoroutineRunner coroutines;
    internal readonly InvokeScheduler invokes;
    public DeviceInfo Device { get; } = new();
    /// <summary>The wall clock of this world (UTC): the device clock unless the options gave one.</summary>
    public WallClock Clock { get; }
    public SettingsStore Settings { get; }
    PrefsStore? prefs;

    readonly List<GameObject> objects = new(1024);
    readonly ComponentList updaters = new(0), lateUpdaters = new(1), fixedUpdaters = new(2);
    readonly List<Component> pendingStart = new();
    readonly Component startGone = new StandIn { destroyed = true };
    readonly List<EngineSystem> systems = new();
    readonly List<(GameObject? go, Component? c, float at)> delayedDestroys = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly ConcurrentQueue<Action> posted = new();
    readonly List<GameObject> constructed = new();
    // Pieces of templates that reuse them: destroyed this frame, and ready to be taken again (by kind).
    readonly List<(GameObject go, PieceKind kind)> retiringPieces = new();
    readonly List<Component> retiringComponents = new();
    readonly Stack<GameObject>[] spares = { new(), new(), new() };
    readonly Dictionary<Type, Stack<Component>> spareComponents = new();
    /// <summary>True while a template that reuses its drawn pieces builds (see <see cref="GameObject.CreatePiece"/>).</summary>
    internal bool reusePieces;
    int constructionDepth;
    bool disposed;

    internal bool InEndOfFramePhase { get; private set; }
    internal bool IsConstructing => constructionDepth > 0;

    /// <summary>Set by <see cref="Application.Quit"/>; hosts stop their loop when they see it.</summary>
    public bool QuitRequested { get; internal set; }

    public int TargetFrameRate { get; set; } = -1;
    /// <summary>Graphics quality 0 (Low) to 3 (Ultra); see <see cref="Rendering.QualityProfile"/>.</summary>
    public int QualityLevel { get; set; } = 3;
    /// <summary>Largest fraction of the window the 3D view is drawn at (the stored reduced resolution).</summary>
    public float RenderScale { get; set; } = 1f;
    /// <summary>Render-scale factor for dense screens, multiplied into the 3D view's scale.</summary>
    public float DensityScale { get; set; } = 1f;
    /// <summary>0: no vertical sync; 1 or more: wait for the display.</summary>
    public int VSyncCount { get; set; }

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        DataDir = Options.DataDir;
        Clock = Options.Clock ?? WallClock.System();
        if (DataDir != null) DataFolder.Ensure(DataDir);
        logger = new Logger(DataDir == null ? null : Path.Combine(DataDir, Options.Identity.logFileName), Options.LogLevel, Options.LogToConsole);
        random = new EngineRandom(Options.Seed ?? Environment.TickCount);
        scenes = new SceneRegistry(this);
        coroutines = new CoroutineRunner(this);
        invokes = new InvokeScheduler(this);
        MakeCurrent();
        Settings = new SettingsStore(DataDir);
    }

    /// <summary>Makes this the engine of the calling thread.</summary>
    public void MakeCurrent() => threadCurrent = this;

    /// <summary>Makes this the engine of every thread that has none (the game host does this once).</summary>
    public void MakeProcessCurrent()
    {
        processCurrent = this;
        threadCurrent = this;
    }

    /// <summary>The stored settings, opened on first use.</summary>
    public PrefsStore Prefs => prefs ??= PrefsStore.Open(DataDir, logger.Write);

    /// <summary>Queues an action to run on the main thread at the start of the next frame (safe from any thread).</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public LogLevel LogLevel { get => logger.Level; set => logger.Level = value; }

    /// <summary>Log lines written so far (most recent last, bounded), for tests and diagnostics.</summary>
    public IReadOnlyList<(LogLevel level, string text)> RecentLog
    {
        get => logger.RecentLines();
    }

    // ---------------- systems ----------------

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---------------- scenes ----------------

    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => scenes.Register(buildIndex, name, build);

    /// <summary>Loads a scene right now (hosts and tests use this to start somewhere).</summary>
    public void LoadSceneNow(int buildIndex) => scenes.Activate(scenes.CheckIndex(buildIndex));

    public void LoadSceneNow(string nameOrIndex)
    {
        if (!scenes.TryIndexOf(nameOrIndex, out int i)) throw new ArgumentException($"no scene named '{nameOrIndex}'");
        scenes.Activate(i);
    }

    public bool HasScene(string nameOrIndex) => scenes.TryIndexOf(nameOrIndex, out _);
    public IEnumerable<(int index, string name)> RegisteredScenes => scenes.All;
    /// <summary>Scenes registered at a build index another scene already had (each also logged).</summary>
    public IReadOnlyList<(int index, string was, string now)> ReplacedScenes => scenes.replaced;

    internal int ActiveSceneHandleForNewObjects => scenes.active.handle;

    internal Scene SceneByHandle(int handle) =>
        handle == Scene.DontDestroyOnLoadHandle ? new Scene(-1, "DontDestroyOnLoad", handle) :
        handle == scenes.active.handle ? scenes.active : new Scene(-1, "", handle);

    internal GameObject[] RootsOf(int handle)
    {
        var list = new List<GameObject>();
        foreach (var go in objects) if (go.transform.parent == null && go.sceneHandle == handle) list.Add(go);
        return list.ToArray();
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (var s in systems) Safe(s, static (x, sc) => x.SceneUnloading(sc), scene);
        var roots = RootsOf(scene.handle);
        foreach (var r in roots) if (!r.destroyed) DestroyNow(r);
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var s in systems) Safe(s, static (x, sc) => x.SceneLoaded(sc), scene);
    }

    // ---------------- objects ----------------

    int objectsVersion;

    /// <summary>
    /// Changes whenever an object is made, queued for destruction or destroyed, or a component is added or removed:
    /// a list of found components (with the inactive ones) stays the list a fresh search would give, in its order,
    /// while this stays the same.
    /// </summary>
    public int ObjectsVersion => objectsVersion;

    internal void RegisterObject(GameObject go)
    {
        objectsVersion++;
        go.registryIndex = objects.Count;
        objects.Add(go);
        if (constructionDepth > 0) constructed.Add(go);
    }

    void UnregisterObject(GameObject go)
    {
        int i = go.registryIndex;
        if (i < 0) return;
        objectsVersion++;
        int last = objects.Count - 1;
        var moved = objects[last];
        objects[i] = moved;
        moved.registryIndex = i;
        objects.RemoveAt(last);
        go.registryIndex = -1;
    }

    /// <summary>A destroyed piece made new (registered as a new object with its transform), or null when none waits.</summary>
    internal GameObject? TakeSpare(PieceKind kind, string name)
    {
        if (!spares[(int)kind].TryPop(out var go)) return null;
        go.Revive(name);
        return go;
    }

    /// <summary>A component of a reused piece, of exactly this type, or null when none waits (the caller resets it).</summary>
    internal Component? TakeSpareComponent(Type type) =>
        spareComponents.TryGetValue(type, out var stack) && stack.TryPop(out var c) ? c : null;

    /// <summary>Pieces kept for reuse, of every kind (diagnostics and tests).</summary>
    public int SparePieceCount => spares[0].Count + spares[1].Count + spares[2].Count;

    /// <summary>Holds the start-queue place of a piece that was kept for reuse.</summary>
    sealed class StandIn : Component { }

    /// <summary>
    /// A destroyed piece is kept only when nothing can still reach it through the engine: an object with just its
    /// transform, or with a renderer that is not static scenery or a billboard besides, no children left, no
    /// timed destroy waiting, not destroyed while a build is under way.
    /// </summary>
    void RetireIfPiece(GameObject go)
    {
        if (!go.reusable || constructionDepth > 0 || go.transform.children.Count > 0) return;
        var list = go.components;
        PieceKind kind;
        bool strip = false;
        if (list.Count == 1) kind = PieceKind.Empty;
        else if (list.Count == 2 && list[1] is Rendering.MeshRenderer r && !r.isStatic) kind = PieceKind.Drawn;
        else if (list.Count == 2 && list[1] is Rendering.Billboard) kind = PieceKind.Board;
        else
        {
            // Made of kinds that can be set back (a body part's collider, body and joint): its components wait
            // apart, by type, and the object waits as an empty one.
            for (int i = 1; i < list.Count; i++)
                if (!list[i].typeInfo.reusable || !list[i].FreeForReuse) return;
            kind = PieceKind.Empty;
            strip = true;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            invokes.Cancel(c, null);
            // A piece switched off before it started still waits in the start queue: its place there is left to a
            // stand-in (gone at the next look, as the destroyed piece would be), so a reused one queues anew.
            if (c.startQueued)
            {
                int at = pendingStart.IndexOf(c);
                if (at >= 0) pendingStart[at] = startGone;
                c.startQueued = false;
            }
        }
        if (strip)
        {
            for (int i = 1; i < list.Count; i++)
            {
                var c = list[i];
                if (!spareComponents.TryGetValue(c.GetType(), out var stack)) spareComponents[c.GetType()] = stack = new Stack<Component>();
                retiringComponents.Add(c);
            }
            list.RemoveRange(1, list.Count - 1);
        }
        retiringPieces.Add((go, kind));
    }

    /// <summary>Number of live objects (diagnostics and tests).</summary>
    public int ObjectCount => objects.Count;

    internal void BeginConstruction() => constructionDepth++;

    internal void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Everything built is wired; now the objects come alive in creation order.
        var built = constructed.ToArray();
        constructed.Clear();
        foreach (var go in built) go.live = true;
        foreach (var go in built)
            if (!go.destroyed && go.activeInHierarchy) ActivateComponents(go);
    }

    internal void OnComponentAdded(Component c)
    {
        objectsVersion++;
        if (c.typeInfo.hasUpdate) updaters.Add(c);
        if (c.typeInfo.hasLateUpdate) lateUpdaters.Add(c);
        if (c.typeInfo.hasFixedUpdate) fixedUpdaters.Add(c);
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static (s, comp) => s.ComponentAdded(comp), c);
    }

    /// <summary>Awake (once) and OnEnable for the enabled components of an object that just became active.</summary>
    internal void ActivateComponents(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            AwakeAndEnable(c);
            if (go.destroyed || !go.activeInHierarchy) return;
        }
    }

    internal void AwakeAndEnable(Component c)
    {
        if (!c.awakened)
        {
            c.awakened = true;
            Call(c, static x => x.Awake());
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        enables++;
        Call(c, static x => x.OnEnable());
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    internal void CallDisable(Component c) => Call(c, static x => x.OnDisable());

    // Enable callbacks so far, and their count when the waiting starts were last looked over.
    int enables, startsLookedAt = -1;

    void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // What waits was switched off when last looked at, and a component comes on only through its enable
        // callback: with none since, nothing is ready (pools keep many switched-off components waiting).
        if (enables == startsLookedAt) return;
        startsLookedAt = enables;
        bool removed = false;
        // Start may add components that start next time round.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.destroyed) { c.startQueued = false; pendingStart[i] = null!; removed = true; continue; }
            if (!c.isActiveAndEnabled) continue;
            c.started = true;
            c.startQueued = false;
            pendingStart[i] = null!;
            removed = true;
            Call(c, static x => x.Start());
        }
        if (removed) pendingStart.RemoveAll(static c => c == null!);
    }

    /// <summary>Runs a callback; an exception is logged with the object's name and the frame goes on.</summary>
    internal void Call(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { Debug.LogException(e, $"'{(c.IsAlive ? c.name : "?")}' ({c.GetType().Name})"); }
    }

    /// <summary>As <see cref="Call(Component, Action{Component})"/>, passing an argument without a closure.</summary>
    internal void Call<TArg>(Component c, Action<Component, TArg> callback, TArg arg)
    {
        try { callback(c, arg); }
        catch (Exception e) { Debug.LogException(e, $"'{(c.IsAlive ? c.name : "?")}' ({c.GetType().Name})"); }
    }

    static void Safe<TArg>(EngineSystem s, Action<EngineSystem, TArg> callback, TArg arg)
    {
        try { callback(s, arg); }
        catch (Exception e) { Debug.LogException(e, s.GetType().Name); }
    }

    static void Safe(EngineSystem s, Action<EngineSystem> callback)
    {
        try { callback(s); }
        catch (Exception e) { Debug.LogException(e, s.GetType().Name); }
    }

    internal void QueueDestroy(GameObject? go, Component? c, float delay)
    {
        if (delay > 0f)
        {
            // Something still holds this object for later: it is never reused.
            (go ?? c!.gameObject).reusable = false;
            delayedDestroys.Add((go, c, time.time + delay));
            return;
        }
        if (go != null)
        {
            if (go.pendingDestroy) return;
            go.pendingDestroy = true;
            objectsVersion++;
            destroyQueue.Add(go);
        }
        else if (c != null && c is not Transform) componentDestroyQueue.Add(c);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        var t = go.transform;
        for (int i = t.children.Count - 1; i >= 0; i--) DestroyNow(t.children[i].gameObject);
        bool active = go.live && go.activeInHierarchy;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (active && c.awakened && c.enabled && !c.destroyed) CallDisable(c);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (c.awakened) Call(c, static x => x.OnDestroy());
            RemoveComponent(c);
        }
        coroutines.StopAllOf(go);
        go.destroyed = true;
        t.parent?.children.Remove(t);
        UnregisterObject(go);
        RetireIfPiece(go);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed || c is Transform) return;
        var go = c.gameObject;
        if (c.awakened && c.enabled && go.activeInHierarchy) CallDisable(c);
        if (c.awakened) Call(c, static x => x.OnDestroy());
        coroutines.StopAll(c);
        RemoveComponent(c);
        go.components.Remove(c);
        go.reusable = false;
        objectsVersion++;
    }

    void RemoveComponent(Component c)
    {
        c.destroyed = true;
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        fixedUpdaters.Remove(c);
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static (s, comp) => s.ComponentRemoved(comp), c);
    }

    // ---------------- finding ----------------

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in objects)
                if (go.transform.parent == null && go.name == parts[0] && go.activeInHierarchy)
                {
                    var t = go.transform.Find(parts[1]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var go in objects) if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in objects) if (go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in objects) if (go.tag == tag && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (go.pendingDestroy || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) return t;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, filling a list the caller keeps (cleared first).</summary>
    internal void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        foreach (var go in objects)
        {
            if (go.pendingDestroy || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) into.Add(t);
        }
    }

    /// <summary>Every live object (for hosts that draw the world).</summary>
    public IReadOnlyList<GameObject> AllObjects => objects;

    // ---------------- application events ----------------

    public void SendApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));
    public void SendApplicationFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    void Broadcast(Action<Component> call)
    {
        foreach (var go in objects.ToArray())
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.components.ToArray())
                if (!c.destroyed && c.awakened && c.enabled) Call(c, call);
        }
    }

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        MakeCurrent();
        var t = time;
        t.BeginFrame(realDeltaSeconds);
        Clock.FrameAdvance(realDeltaSeconds);

        while (posted.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e, "main-thread callback"); }
        }

        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.FrameStart());

        RunPendingStarts();

        // Fixed steps from the accumulator; none while time is stopped.
        t.fixedAccumulator += t.deltaTime;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(t.maximumDeltaTime / t.fixedDeltaTime));
        int steps = 0;
        while (t.fixedAccumulator >= t.fixedDeltaTime && steps < maxSteps)
        {
            t.fixedAccumulator -= t.fixedDeltaTime;
            t.fixedTime += t.fixedDeltaTime;
            t.inFixed = true;
            fixedUpdaters.ForEachActive(this, static c => c.FixedUpdate());
            for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.FixedStep());
            t.inFixed = false;
            coroutines.TickFixed();
            steps++;
        }
        if (steps == maxSteps) t.fixedAccumulator = MathF.Min(t.fixedAccumulator, t.fixedDeltaTime);

        RunPendingStarts();
        updaters.ForEachActive(this, static c => c.Update());
        coroutines.Tick();
        invokes.Tick();
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.Update());

        lateUpdaters.ForEachActive(this, static c => c.LateUpdate());
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.LateUpdate());

        InEndOfFramePhase = true;
        coroutines.TickEndOfFrame();
        InEndOfFramePhase = false;
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.EndOfFrame());

        ProcessDestroys();

        int asyncIndex = scenes.AdvanceAsync(Options.AsyncLoadFrames);
        if (scenes.pendingIndex >= 0)
        {
            int idx = scenes.pendingIndex;
            scenes.pendingIndex = -1;
            scenes.Activate(idx);
        }
        else if (asyncIndex >= 0)
        {
            var op = scenes.asyncOps[0];
            scenes.asyncOps.RemoveAt(0);
            scenes.Activate(asyncIndex);
            op.Complete();
        }

        updaters.Compact(); lateUpdaters.Compact(); fixedUpdaters.Compact();
    }

    void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (go, c, at) = delayedDestroys[i];
                if (time.time < at) continue;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(go, c, 0f);
            }
        }
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        FreeRetiredPieces();
    }

    /// <summary>Pieces destroyed this frame become ready for the next builds (a queued destroy may still name one).</summary>
    void FreeRetiredPieces()
    {
        for (int i = 0; i < retiringPieces.Count; i++) spares[(int)retiringPieces[i].kind].Push(retiringPieces[i].go);
        retiringPieces.Clear();
        for (int i = 0; i < retiringComponents.Count; i++) spareComponents[retiringComponents[i].GetType()].Push(retiringComponents[i]);
        retiringComponents.Clear();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds (tests).</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Quit callbacks, then stored settings are flushed and files closed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        MakeCurrent();
        Broadcast(static c => c.OnApplicationQuit());
        foreach (var s in systems) Safe(s, static x => x.Shutdown());
        Device.StopFollowingNetwork();
        Settings.Dispose();
        prefs?.Dispose();
        logger.Dispose();
        if (threadCurrent == this) threadCurrent = null;
        if (processCurrent == this) processCurrent = null;
    }
}
