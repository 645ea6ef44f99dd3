using Zelk.Engine.Core;

namespace Zelk.Game.core;

/// <summary>
/// Base of the scene-wide singletons. The first component created keeps <see cref="instance"/> for the
/// whole run (its object survives scene loads); a later duplicate destroys its own object.
/// Reading <see cref="Instance"/> before any exists finds one in the scene or creates a fresh object
/// named after the type.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : Component, new()
{
    // Kept per engine: a test (or a restart) that makes a new engine starts with none.
    protected static T? instance { get => EngineSlots.Get<T>(); set => EngineSlots.Set(value); }

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                instance = FindObjectOfType<T>();
                if (instance == null)
                {
                    var go = new GameObject(typeof(T).Name);
                    instance = go.AddComponent<T>();
                }
            }
            return instance!;
        }
    }

    /// <summary>Subclasses that override this call base.Awake() first.</summary>
    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (instance != null && instance != this)
        {
            // A duplicate goes at once, so only one ever answers.
            DestroyImmediate(gameObject);
            return;
        }
        instance = this as T;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
