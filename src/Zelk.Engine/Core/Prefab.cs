namespace Zelk.Engine.Core;

/// <summary>
/// A template: a named builder that makes a fresh object each time it is instantiated. Awake and OnEnable of the
/// new objects run after the builder returns, so fields the builder sets are visible in Awake.
/// </summary>
public sealed class Prefab
{
    readonly Action<GameObject> build;

    public string name { get; }
    string? cloneName;

    /// <summary>
    /// Drawn pieces made with <see cref="GameObject.CreatePiece"/> while this builds are kept when destroyed and
    /// taken again by later builds (for templates made again and again, such as a battle's soldiers).
    /// </summary>
    public bool reusesPieces { get; init; }

    public Prefab(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    internal GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var engine = GameEngine.Current;
        // The build and the objects' Awake and OnEnable (which may add pieces of their own) reuse pieces or not.
        bool reusing = engine.reusePieces;
        engine.reusePieces = reusesPieces;
        engine.BeginConstruction();
        GameObject go;
        try
        {
            go = new GameObject(cloneName ??= name + "(Clone)") { sourcePrefab = this };
            try { build(go); }
            catch (Exception e) { Debug.LogException(e, $"building '{name}'"); }
            if (parent != null) go.transform.SetParent(parent, false);
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            if (position.HasValue) go.transform.position = position.Value;
        }
        finally
        {
            try { engine.EndConstruction(); }
            finally { engine.reusePieces = reusing; }
        }
        return go;
    }

    public override string ToString() => name;
}
