namespace Zelk.Game.kit;

/// <summary>
/// A spawn point with a trigger volume. <see cref="HasPlayer"/> tells the wave manager not to drop a
/// soldier on top of the player.
/// </summary>
public class NPCSpawnPoint : Component
{
    public bool HasPlayer;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.transform.CompareTag("Player")) HasPlayer = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.transform.CompareTag("Player")) HasPlayer = false;
    }
}
