using System.Globalization;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>
/// The top coin bar of the objective levels: the balance, a way home and an exit prompt. One instance
/// survives scene loads; a later one removes its own object.
/// </summary>
public class TopBarGameplay : Component
{
    public static TopBarGameplay? _instance
    {
        get => EngineSlots.Get<TopBarGameplay>();
        private set => EngineSlots.Set(value);
    }

    public Text? _TextCoinsTOtal;
    public GameObject? _UIRoot, _ExitPanel, _ExitBtn;
    public string _sceneName = "MainMenu";
    /// <summary>The store page "more games" opens; a setting.</summary>
    public string _MoreGamesLink = "";

    public override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(EngineSlots.Get<TopBarGameplay>(), this)) _instance = null;
    }

    public override void OnEnable() => RefreshTotalCoinsTxt();

    public void RefreshTotalCoinsTxt()
    {
        if (_TextCoinsTOtal != null) _TextCoinsTOtal.text = PlayerProfile.Wallet.Balance.ToString("N0", CultureInfo.InvariantCulture);
    }

    public void ShowTopBar() => _UIRoot?.SetActive(true);
    public void HideTopBar() => _UIRoot?.SetActive(false);
    public void HideExitBtn() => _ExitBtn?.SetActive(false);

    public void OpenMainMenu()
    {
        MemoryRelease.Run();
        SceneManager.LoadScene(_sceneName);
    }

    public void OpenMoreGames()
    {
        if (!string.IsNullOrEmpty(_MoreGamesLink)) Application.OpenURL(_MoreGamesLink);
    }

    public void ExitBtnClick()
    {
        _ExitPanel?.SetActive(true);
        _UIRoot?.SetActive(false);
    }

    public void OnExitNO()
    {
        _ExitPanel?.SetActive(false);
        _UIRoot?.SetActive(true);
    }

    public void OnExitYes() => Application.Quit();
}
