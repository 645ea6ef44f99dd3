namespace Zelk.Game.ai;

/// <summary>
/// The arena's camera: follows one soldier from behind and above, switching every few seconds to whoever is
/// doing the most worth watching (falling, throwing, rolling, sniping, holding cover, circling).
/// </summary>
public class AIArenaCamera : Component
{
    public AIArenaDirector? director;
    public float distance = 7f;
    public float height = 3.2f;
    public float holdTime = 4f;

    AIController? focus;
    float focusUntil;
    Vector3 smoothPos;
    bool placed;

    public override void LateUpdate()
    {
        if (director == null) return;
        float now = Time.time;
        if (focus == null || now >= focusUntil)
        {
            var best = Pick();
            if (best != null && best != focus)
            {
                focus = best;
                focusUntil = now + holdTime;
            }
        }
        if (focus == null) return;
        Vector3 at = focus.transform.position + new Vector3(0f, 1.2f, 0f);
        Vector3 back = focus.transform.forward;
        back.Y = 0f;
        back = back.LengthSquared() > 0.01f ? Vector3.Normalize(back) : Vector3.UnitZ;
        Vector3 want = at - back * distance + new Vector3(0f, height, 0f);
        // Keep walls and roofs out of the shot: come in front of whatever stands between.
        Vector3 toCam = want - at;
        float len = toCam.Length();
        if (len > 0.01f && Physics.Raycast(at, toCam / len, out RaycastHit hit, len, 1, QueryTriggerInteraction.Ignore))
            want = at + toCam / len * MathF.Max(0.5f, hit.distance - 0.3f);
        if (!placed) { smoothPos = want; placed = true; }
        smoothPos = Vector3.Lerp(smoothPos, want, MathF.Min(1f, 3f * Time.deltaTime));
        transform.position = smoothPos;
        transform.LookAt(at);
    }

    AIController? Pick()
    {
        AIController? best = null;
        int bestScore = -1;
        foreach (var s in FindObjectsOfType<AIController>())
        {
            int score = s.isDead ? 6
                : s.isThrowingGrenade ? 5
                : s.isDodging ? 5
                : s.behaviourType == AIBehaviourType.Sniper && s.currentSniperSpot != null ? 4
                : s.currentCoverPoint != null ? 3
                : s.currentTarget != null ? 2
                : 1;
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
