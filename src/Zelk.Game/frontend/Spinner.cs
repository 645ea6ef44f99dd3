namespace Zelk.Game.frontend;

/// <summary>Turns a loading ring, in real time so it spins while an ad pauses the game.</summary>
public class Spinner : Component
{
    public float degreesPerSecond = -270f;

    public override void Update() => transform.Rotate(0f, 0f, degreesPerSecond * Time.unscaledDeltaTime);
}
