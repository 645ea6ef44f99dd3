using Zelk.Engine.Core;
using Zelk.Game.core;

namespace Zelk.Game.story;

/// <summary>
/// Puts the player at the level's start point: in a solo-mode battle the point of the stored level, in a team
/// battle a point drawn at random; any other mode leaves the player where the scene put him.
/// </summary>
public class LevelSettings : Component
{
    public static LevelSettings? instance
    {
        get => EngineSlots.Get<LevelSettings>();
        private set => EngineSlots.Set(value);
    }

    public Transform?[] LevelPositions = System.Array.Empty<Transform?>();
    public Transform? MyPlayer;
    public int SelectedLevel;

    public override void Awake()
    {
        if (PlayerProfile.Progression.SelectedMode == 1) SelectedLevel = PlayerProfile.Progression.BattleLevel;
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(EngineSlots.Get<LevelSettings>(), this)) instance = null;
    }

    public override void Start()
    {
        if (instance != this || MyPlayer == null || LevelPositions.Length == 0) return;
        Transform? point;
        switch (PlayerProfile.Progression.SelectedMode)
        {
            case 1:
                point = SelectedLevel >= 0 && SelectedLevel < LevelPositions.Length ? LevelPositions[SelectedLevel] : null;
                break;
            case 0:
                point = LevelPositions[Zelk.Engine.Core.Random.Range(0, LevelPositions.Length)];
                point?.SetParent(null, true);
                break;
            default:
                return;
        }
        if (point == null) return;
        MyPlayer.localPosition = point.localPosition;
        MyPlayer.localEulerAngles = point.localEulerAngles;
    }
}
