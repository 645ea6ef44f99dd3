namespace Zelk.Game.battle;

/// <summary>Turns a UI element steadily in real time (loading spinner), also while the game is paused.</summary>
public class Spin : Component
{
    public float degreesPerSecond = 240f;

    public override void Update() => transform.Rotate(0, 0, -degreesPerSecond * Time.unscaledDeltaTime);
}
