using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.story;

/// <summary>
/// One objective level: where the player starts, the objective text, its enemies and reward, and for a
/// destination level the point to reach once the enemies are down. Only the chosen level's object is on.
/// </summary>
public class LevelController : Component
{
    public static LevelController? instance
    {
        get => EngineSlots.Get<LevelController>();
        private set => EngineSlots.Set(value);
    }

    public LevelType levelType;
    public Transform? InitialPlayerPos;
    public string LevelObjectiveString = "";
    public GameObject?[] enemies = System.Array.Empty<GameObject?>();
    public int totalNumOfEnemies;
    public int levelCompletionReward;
    public bool isLevelCompleted;
    public GameObject? DestinationPoint;
    public bool hasCutScene;
    public GameObject? cutSceneObj;

    /// <summary>Makes the level's enemies when the level comes on (only the chosen level pays for its soldiers).</summary>
    public Func<LevelController, GameObject?[]>? buildEnemies;
    /// <summary>The player's body and the HUD counter the level drives.</summary>
    public Transform? player;
    public GameObject? enemyCounterObject;
    public Text? enemyCounterText;

    public override void Awake()
    {
        instance = this;
        if (enemies.Length == 0 && buildEnemies != null) enemies = buildEnemies(this);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(EngineSlots.Get<LevelController>(), this)) instance = null;
    }

    public override void OnEnable() => AIController.OnAIDied += CharacterRemoved;
    public override void OnDisable() => AIController.OnAIDied -= CharacterRemoved;

    void CharacterRemoved(AIController soldier)
    {
        if (instance != this || isLevelCompleted || soldier.aiType != AIType.Enemy || PlayerProfile.Progression.SelectedMode != 1) return;
        UpdateEnemyCount();
    }

    public void Init()
    {
        totalNumOfEnemies = enemies.Length;
        if (player != null && InitialPlayerPos != null)
        {
            player.position = InitialPlayerPos.position;
            var body = player.GetComponent<Zelk.Engine.Physics3D.Rigidbody>();
            if (body != null) body.position = InitialPlayerPos.position;
            player.localRotation = InitialPlayerPos.localRotation;
        }
        enemyCounterObject?.SetActive(levelType != LevelType.WaveMode);
        ShowCount();
    }

    void ShowCount()
    {
        if (enemyCounterText != null) enemyCounterText.text = Math.Max(0, totalNumOfEnemies).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One objective enemy down.</summary>
    public void UpdateEnemyCount()
    {
        var game = GameController.instance;
        if (game != null) game.enemyKilled += 1;
        totalNumOfEnemies -= 1;
        ShowCount();
        if (totalNumOfEnemies > 0) return;
        switch (levelType)
        {
            case LevelType.DestinationMode:
                DestinationPoint?.SetActive(true);
                break;
            case LevelType.SimpleMode:
                Debug.Log("Level Complete");
                game?.SetLevelComplete();
                break;
            case LevelType.WaveMode:
                // The level's waves complete it.
                break;
        }
    }
}
