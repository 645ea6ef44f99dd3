/*
 * Passes scene requests and event subscriptions to the current engine's SceneRegistry. The load
 * calls only record a request, so the old scene is still active when they return.
 */
namespace Zelk.Engine.Core;

/// <summary>Scene loading by build index or by name, immediately (at the end of the frame) or asynchronously.</summary>
public static class SceneManager
{
    static SceneRegistry S => GameEngine.Current.scenes;

    public static event Action<Scene>? sceneLoaded
    {
        add => S.sceneLoaded += value;
        remove => S.sceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => S.sceneUnloaded += value;
        remove => S.sceneUnloaded -= value;
    }

    public static int sceneCountInBuildSettings => S.Count;

    public static Scene GetActiveScene() => S.active;

    public static void LoadScene(int buildIndex) => S.RequestLoad(S.CheckIndex(buildIndex));
    /// <summary>
    /// A scene's name is tried before its number: "3" means build index 3 only if no scene is named
    /// "3". No match throws ArgumentException.
    /// </summary>
    public static void LoadScene(string name) => S.RequestLoad(S.IndexOf(name));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.RequestAsync(S.CheckIndex(buildIndex));
    public static AsyncOperation LoadSceneAsync(string name) => S.RequestAsync(S.IndexOf(name));

    public static string NameOf(int buildIndex) => S.NameOf(buildIndex);
}
