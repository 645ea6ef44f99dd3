namespace Zelk.Game.frontend;

/// <summary>The shortest start-up loader: loads <see cref="sceneName"/> after <see cref="delay"/> seconds.</summary>
public class LoadSceneManager : Component
{
    public float delay = 3f;
    public string sceneName = "MainMenu";

    public override void Start() => Invoke(nameof(LoadScene), delay);

    public void LoadScene() => SceneManager.LoadScene(sceneName);
}
