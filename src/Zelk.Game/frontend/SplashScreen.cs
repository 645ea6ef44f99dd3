using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// The start-up scene's loader: writes the start-of-run keys, shows the splash picture for 2 s,
/// then the loading screen, and loads the main menu (build index 1) after <see cref="timeToLoad"/>.
/// </summary>
public class SplashScreen : Component
{
    public Image? _SplashImg;
    public GameObject? _LoadingScreen;
    public float timeToLoad = 12f;

    /// <summary>Seconds the splash picture stays before the loading screen replaces it.</summary>
    public float splashTime = 2f;

    public override void Start()
    {
        // Three free grenades on a fresh install, sound and music on again, first-run set-up.
        GameConfiguration.ApplyLaunchDefaults();
        Invoke(nameof(ShowLoadingScreen), splashTime);
    }

    public void ShowLoadingScreen()
    {
        if (_SplashImg != null) _SplashImg.gameObject.SetActive(false);
        if (_LoadingScreen != null) _LoadingScreen.SetActive(true);
        StartCoroutine(LoadMenu());
    }

    IEnumerator LoadMenu()
    {
        MemoryRelease.Run();
        yield return new WaitForSeconds(timeToLoad);
        SceneManager.LoadScene(1);
    }
}
