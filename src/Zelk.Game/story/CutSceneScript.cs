using System.Collections;
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.story;

/// <summary>
/// The intro cut-scene of the first story level: two cameras fly over the level while the controls are
/// hidden, then the scene goes to play. Any other level, or a scene with the cut-scene off, goes to play at once.
/// </summary>
public class CutSceneScript : Component
{
    public static CutSceneScript? instance
    {
        get => EngineSlots.Get<CutSceneScript>();
        private set => EngineSlots.Set(value);
    }

    public GameObject? CutSceneObject, GamePlayUI, FadeImage, FadeImage2, FireButton, LevelAssetGroup, BankCutscene;
    /// <summary>The player's own controls, hidden with the battle's screen during the cut-scene.</summary>
    public GameObject? PlayerControls;
    /// <summary>Length of the cut-scene, seconds of game time.</summary>
    public float CutTime = 7f;
    public bool OnCutscene = true;
    public GameObject?[] Camera1OfLevels = System.Array.Empty<GameObject?>();
    public GameObject?[] Camera2OfLevels = System.Array.Empty<GameObject?>();
    public int SelectedLevel;
    /// <summary>When the second camera takes over, as a share of <see cref="CutTime"/>.</summary>
    public float secondCameraAt = 0.5f;

    /// <summary>True from creation until the scene went to play.</summary>
    public bool Playing { get; private set; }
    bool wentToPlay;
    /// <summary>Raised once, when the scene goes to play (the battle's countdown starts then).</summary>
    public event Action? WentToPlay;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(EngineSlots.Get<CutSceneScript>(), this)) instance = null;
    }

    public override void Start()
    {
        if (instance != this) return;
        SelectedLevel = PlayerProfile.Progression.BattleLevel;
        if (SelectedLevel != 0 || !OnCutscene) GoToPlay();
        else StartCoroutine(Play());
    }

    IEnumerator Play()
    {
        Playing = true;
        InputReader.CanGiveInput = false;
        CutSceneObject?.SetActive(true);
        GamePlayUI?.SetActive(false);
        PlayerControls?.SetActive(false);
        BankCutscene?.SetActive(true);
        SetCamera(Camera1OfLevels, true);
        SetCamera(Camera2OfLevels, false);
        yield return new WaitForSeconds(CutTime * secondCameraAt);
        OnSecondCamera();
        yield return new WaitForSeconds(CutTime * (1f - secondCameraAt));
        BankCutscene?.SetActive(false);
        GoToPlay();
        Debug.Log("CutSceneDone!");
    }

    /// <summary>Cuts short a running cut-scene (a tap or key on the skip button).</summary>
    public void Skip()
    {
        if (!Playing || wentToPlay) return;
        StopAllCoroutines();
        BankCutscene?.SetActive(false);
        GoToPlay();
        Debug.Log("CutSceneDone!");
    }

    void GoToPlay()
    {
        if (wentToPlay) return;
        wentToPlay = true;
        Playing = false;
        SetCamera(Camera1OfLevels, false);
        SetCamera(Camera2OfLevels, false);
        CutSceneObject?.SetActive(false);
        GamePlayUI?.SetActive(true);
        PlayerControls?.SetActive(true);
        FadeImage2?.SetActive(true);
        if (FireButton != null) FireButton.transform.localScale = Vector3.One;
        LevelAssetGroup?.SetActive(true);
        WentToPlay?.Invoke();
    }

    /// <summary>The second camera of the level takes over from the first, behind a short fade.</summary>
    public void OnSecondCamera()
    {
        SetCamera(Camera1OfLevels, false);
        SetCamera(Camera2OfLevels, true);
        FadeImage?.SetActive(true);
    }

    void SetCamera(GameObject?[] cameras, bool on)
    {
        if (SelectedLevel >= 0 && SelectedLevel < cameras.Length) cameras[SelectedLevel]?.SetActive(on);
    }
}
