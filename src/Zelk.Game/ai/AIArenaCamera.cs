using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// The arena's camera: follows one soldier from behind and above, switching every few seconds to whoever is
/// doing the most worth watching (falling, throwing, rolling, sniping, holding cover, circling). A caption at
/// the top of the screen names the followed soldier and what it is doing.
/// </summary>
public class AIArenaCamera : Component
{
    public AIArenaDirector? director;
    public float distance = 7f;
    public float height = 3.2f;
    public float holdTime = 4f;

    /// <summary>The caption; made at start unless the scene gives one.</summary>
    public Text? caption;

    AIController? focus;
    float focusStarted;
    AIController? captionFor;
    SoldierActivity captionActivity;
    float focusUntil;
    Vector3 smoothPos;
    bool placed;

    public override void LateUpdate()
    {
        if (director == null) return;
        float now = Time.time;
        // Stay a little longer with a soldier in the middle of something worth watching, rather than cut away.
        bool busy = focus != null && now < focusStarted + 2f * holdTime && Interest(SoldierActivities.Of(focus)) >= 4f;
        if (focus == null || (now >= focusUntil && !busy))
        {
            var best = Pick();
            if (best != null)
            {
                if (best != focus) focusStarted = now;
                focus = best;
                focusUntil = now + holdTime;
            }
        }
        if (focus == null) return;
        UpdateCaption(focus);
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
        // The glide to a new soldier may cross a building: never let a wall come between.
        toCam = smoothPos - at;
        len = toCam.Length();
        if (len > 0.01f && Physics.Raycast(at, toCam / len, out hit, len, 1, QueryTriggerInteraction.Ignore))
            smoothPos = at + toCam / len * MathF.Max(0.5f, hit.distance - 0.3f);
        transform.position = smoothPos;
        transform.LookAt(at);
    }

    public override void Start()
    {
        if (caption != null) return;
        var layer = new GameObject("ArenaCaption");
        var canvas = layer.AddComponent<Canvas>();
        canvas.sortingOrder = 5;
        canvas.rectTransform.Stretch();
        var go = new GameObject("Caption");
        go.transform.SetParent(layer.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, -14f);
        rt.sizeDelta = new Vector2(900f, 40f);
        caption = go.AddComponent<Text>();
        caption.fontSize = 26;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.wrap = false;
        caption.outlineWidth = 2f;
        caption.color = Color.white;
    }

    /// <summary>Rewrites the caption only when the followed soldier or its activity changes.</summary>
    void UpdateCaption(AIController s)
    {
        if (caption == null) return;
        var activity = SoldierActivities.Of(s);
        if (s == captionFor && activity == captionActivity) return;
        captionFor = s;
        captionActivity = activity;
        var tag = s.GetComponentInChildren<CustomAIController>();
        string name = tag != null && tag.playerName.Length > 0 ? tag.playerName : s.name;
        string side = s.aiType == AIType.Enemy ? "enemy" : "team";
        caption.text = $"{name} ({side} {s.behaviourType.ToString().ToLowerInvariant()}): {SoldierActivities.Words(activity)}";
    }

    /// <summary>When each kind of activity was last followed; long-unseen kinds gain interest, so all get shown.</summary>
    readonly float[] shownAt = new float[Enum.GetValues<SoldierActivity>().Length];

    /// <summary>How much each activity is worth watching before the time since it was last shown is added.</summary>
    static float Interest(SoldierActivity a) => a switch
    {
        SoldierActivity.Down => 6f,
        SoldierActivity.ThrowingGrenade or SoldierActivity.Rolling or SoldierActivity.Sniping => 5f,
        SoldierActivity.InCover => 4f,
        SoldierActivity.MovingToSniperSpot or SoldierActivity.RunningToCover => 3f,
        SoldierActivity.Strafing or SoldierActivity.Standing => 2.5f,
        SoldierActivity.ClosingIn => 2f,
        _ => 1f,
    };

    AIController? Pick()
    {
        AIController? best = null;
        float bestScore = float.NegativeInfinity;
        SoldierActivity bestActivity = default;
        float now = Time.time;
        foreach (var s in FindObjectsOfType<AIController>())
        {
            var a = SoldierActivities.Of(s);
            // One point for every ten seconds the activity has not been followed.
            float score = Interest(a) + (now - shownAt[(int)a]) * 0.1f;
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
                bestActivity = a;
            }
        }
        if (best != null) shownAt[(int)bestActivity] = now;
        return best;
    }
}
