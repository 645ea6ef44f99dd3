namespace Zelk.Engine.Core;

/// <summary>The scenes an engine knows (build index, name, builder) and the load requests pending.</summary>
internal sealed class SceneRegistry
{
    readonly GameEngine engine;
    readonly SortedDictionary<int, (string name, Action<Scene> build)> byIndex = new();
    public Scene active;
    int nextHandle = 1;
    public int pendingIndex = -1;
    public readonly List<AsyncOperation> asyncOps = new();
    public Action<Scene>? sceneLoaded, sceneUnloaded;

    public SceneRegistry(GameEngine engine)
    {
        this.engine = engine;
        active = new Scene(-1, "Untitled", nextHandle++);
    }

    public int Count => byIndex.Count;

    /// <summary>Build indices registered a second time under another name; the later builder wins.</summary>
    public readonly List<(int index, string was, string now)> replaced = new();

    public void Register(int index, string name, Action<Scene> build)
    {
        // Two scenes given one number is a slip that hides one of them: say so instead of dropping it quietly.
        if (byIndex.TryGetValue(index, out var old) && old.name != name)
        {
            replaced.Add((index, old.name, name));
            Debug.LogWarning($"scene {index} \"{old.name}\" is replaced by \"{name}\" registered at the same build index");
        }
        byIndex[index] = (name, build);
    }

    public int CheckIndex(int index) =>
        byIndex.ContainsKey(index) ? index : throw new ArgumentException($"no scene with build index {index}");

    public int IndexOf(string name)
    {
        foreach (var (i, s) in byIndex) if (s.name == name) return i;
        if (int.TryParse(name, out int n) && byIndex.ContainsKey(n)) return n;
        throw new ArgumentException($"no scene named '{name}'");
    }

    public bool TryIndexOf(string nameOrIndex, out int index)
    {
        foreach (var (i, s) in byIndex) if (s.name == nameOrIndex) { index = i; return true; }
        if (int.TryParse(nameOrIndex, out index) && byIndex.ContainsKey(index)) return true;
        index = -1;
        return false;
    }

    public string NameOf(int index) => byIndex.TryGetValue(index, out var s) ? s.name : "";

    public IEnumerable<(int index, string name)> All => byIndex.Select(kv => (kv.Key, kv.Value.name));

    public void RequestLoad(int index) => pendingIndex = index;

    public AsyncOperation RequestAsync(int index)
    {
        var op = new AsyncOperation(index);
        asyncOps.Add(op);
        return op;
    }

    /// <summary>Advances asynchronous loads; returns the index to activate now, or -1.</summary>
    public int AdvanceAsync(int framesToNinety)
    {
        if (asyncOps.Count == 0) return -1;
        var op = asyncOps[0];
        op.progressValue = MathF.Min(0.9f, op.progressValue + 0.9f / Math.Max(1, framesToNinety));
        if (op.progressValue >= 0.9f && op.allowSceneActivation) return op.buildIndex;
        return -1;
    }

    /// <summary>Replaces the active scene: the old scene's objects are destroyed, the new one is built.</summary>
    public void Activate(int index)
    {
        var (name, build) = byIndex[index];
        var old = active;
        engine.UnloadScene(old);
        sceneUnloaded?.Invoke(old);
        active = new Scene(index, name, nextHandle++);
        engine.time.levelLoadTime = engine.time.time;
        engine.BeginConstruction();
        try { build(active); }
        catch (Exception e) { Debug.LogException(e, $"building scene '{name}'"); }
        finally { engine.EndConstruction(); }
        engine.NotifySceneLoaded(active);
        try { sceneLoaded?.Invoke(active); }
        catch (Exception e) { Debug.LogException(e, "sceneLoaded"); }
    }
}
