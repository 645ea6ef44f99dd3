namespace Zelk.Engine.Core;

/// <summary>A loaded scene: its build index, name and a handle that tells loads apart.</summary>
public readonly record struct Scene(int buildIndex, string name, int handle)
{
    internal const int DontDestroyOnLoadHandle = -1;

    public bool IsValid() => handle != 0;

    /// <summary>Root objects of this scene.</summary>
    public GameObject[] GetRootGameObjects() => GameEngine.Current.RootsOf(handle);
}
