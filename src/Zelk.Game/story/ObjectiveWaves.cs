using System.Collections;
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Game.ai;

namespace Zelk.Game.story;

/// <summary>
/// The waves of a survival objective level: each wave of hunters comes when the last one is down, and the
/// level completes when the last wave is cleared.
/// </summary>
public class ObjectiveWaves : Component
{
    public int waves = 3;
    public int enemiesPerWave = 3;
    public float firstWaveDelay = 2f;
    public float timeBetweenWaves = 4f;
    public Transform[] spawnPoints = System.Array.Empty<Transform>();
    public Prefab[] typesOfNPC = System.Array.Empty<Prefab>();

    public int waveNumber;
    public int aliveInWave;
    public bool done;
    /// <summary>Raised when a wave starts, with its number from 1.</summary>
    public event Action<int>? WaveStarted;

    readonly List<AIController> wave = new();
    int spawnIndex;

    public override void OnEnable() => AIController.OnAIDied += CharacterRemoved;
    public override void OnDisable() => AIController.OnAIDied -= CharacterRemoved;

    /// <summary>Starts the first wave (when the level begins).</summary>
    public void Begin()
    {
        if (waveNumber == 0 && !done) StartCoroutine(NextWave(firstWaveDelay));
    }

    IEnumerator NextWave(float delay)
    {
        yield return new WaitForSeconds(delay);
        waveNumber += 1;
        wave.Clear();
        for (int i = 0; i < enemiesPerWave && spawnPoints.Length > 0 && typesOfNPC.Length > 0; i++)
        {
            var sp = spawnPoints[spawnIndex++ % spawnPoints.Length];
            var go = Instantiate(typesOfNPC[Zelk.Engine.Core.Random.Range(0, typesOfNPC.Length)], sp.position, Quaternion.Identity);
            (go.GetComponent<NPCBehaviour>() ?? go.AddComponent<NPCBehaviour>()).Hunt();
            var soldier = go.GetComponent<AIController>();
            if (soldier != null) wave.Add(soldier);
        }
        aliveInWave = wave.Count;
        WaveStarted?.Invoke(waveNumber);
        if (aliveInWave == 0) WaveCleared();
    }

    void CharacterRemoved(AIController soldier)
    {
        if (done || !wave.Remove(soldier)) return;
        aliveInWave = wave.Count;
        if (aliveInWave == 0) WaveCleared();
    }

    void WaveCleared()
    {
        if (waveNumber >= waves)
        {
            done = true;
            GameController.instance?.SetLevelComplete();
        }
        else StartCoroutine(NextWave(timeBetweenWaves));
    }
}
