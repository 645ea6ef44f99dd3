/*
 * Places a billboard in the world and steps its colours through a fixed set of creatives.
 * NativeAdHolder.Build assembles the meshes, the trigger box and both components on one object.
 * Start shows the first creative; after that, a player entering the trigger uses up the armed flag
 * and brings the next one. A fetch raises OnAdImpression, which NativeAdExitHandler logs. When the
 * player leaves the trigger, that handler waits and arms the holder again, so the two components
 * work in a loop through fetchArmed.
 */
using System.Numerics;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// An in-world native ad: a roadside billboard whose trigger volume fetches a new advertisement when the
/// player walks into it, once, until its fetch condition is re-armed. Each shown ad raises an impression.
/// </summary>
public class NativeAdHolder : Component
{
    /// <summary>
    /// Fetch uses the array length as its cycle, so entries can be added or removed freely as long
    /// as one remains; an empty array would make the remainder throw.
    /// </summary>
    private static readonly (Color panel, Color logo, Color stripe)[] Creatives =
    {
        (new Color(0.05f, 0.45f, 0.75f, 1f), new Color(1f, 0.85f, 0.2f, 1f), new Color(1f, 1f, 1f, 1f)),
        (new Color(0.15f, 0.6f, 0.25f, 1f), new Color(1f, 1f, 1f, 1f), new Color(0.95f, 0.75f, 0.1f, 1f)),
        (new Color(0.85f, 0.35f, 0.1f, 1f), new Color(0.1f, 0.12f, 0.18f, 1f), new Color(1f, 0.95f, 0.85f, 1f)),
        (new Color(0.5f, 0.2f, 0.7f, 1f), new Color(0.3f, 0.95f, 0.9f, 1f), new Color(1f, 1f, 1f, 1f)),
    };

    public MeshRenderer? panel, logo, stripe;
    public bool fetchArmed = true;
    /// <summary>
    /// -1 means nothing has been shown yet, which makes the first Fetch land on index 0.
    /// </summary>
    public int shownCreative = -1;

    public event Action? OnAdImpression;

    /// <summary>
    /// Leaves fetchArmed set, so the player's first walk into the trigger already brings the second
    /// creative.
    /// </summary>
    public override void Start() => Fetch();

    public override void OnTriggerEnter(Collider other)
    {
        if (!fetchArmed || !other.transform.CompareTag("Player")) return;
        // Disarmed before fetching, so further entries do nothing until
        // ResetTriggerByColliderAdFetchCondition runs.
        fetchArmed = false;
        Fetch();
    }

    /// <summary>Entering the trigger volume fetches a new ad again.</summary>
    public void ResetTriggerByColliderAdFetchCondition() => fetchArmed = true;

    private void Fetch()
    {
        // Wraps at the end of the array: with four creatives, -1 gives 0, and 3 gives (3 + 1) % 4
        // = 0.
        shownCreative = (shownCreative + 1) % Creatives.Length;
        var c = Creatives[shownCreative];
        if (panel != null) panel.color = c.panel;
        if (logo != null) logo.color = c.logo;
        if (stripe != null) stripe.color = c.stripe;
        // Raised after the colours have changed. A throwing subscriber is logged here, so its
        // exception does not reach Start or the trigger callback.
        try { OnAdImpression?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, nameof(NativeAdHolder)); }
    }

    /// <summary>A billboard on two posts, its face towards <paramref name="facing"/>, with a trigger volume in front.</summary>
    public static GameObject Build(Transform parent, Vector3 at, float yawDegrees)
    {
        var go = new GameObject("NativeAdBillboard");
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        // The quaternion call takes radians, so a yaw of 90 degrees is passed as about 1.571.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var holder = go.AddComponent<NativeAdHolder>();
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            var post = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder, "Post", go.transform);
            post.transform.localPosition = new Vector3(x, 1.5f, 0);
            post.transform.localScale = new Vector3(0.18f, 1.5f, 0.18f);
            post.GetComponent<MeshRenderer>()!.color = new Color(0.35f, 0.36f, 0.4f, 1f);
        }
        var frame = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Frame", go.transform);
        frame.transform.localPosition = new Vector3(0, 3.9f, 0);
        frame.transform.localScale = new Vector3(4.6f, 2.5f, 0.16f);
        frame.GetComponent<MeshRenderer>()!.color = new Color(0.92f, 0.92f, 0.95f, 1f);
        var panel = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Panel", go.transform);
        // On unit cubes the frame's front lies at z = 0.08 and the panel's at 0.06 + 0.05 = 0.11,
        // so the panel stands out from the frame instead of sinking into it.
        panel.transform.localPosition = new Vector3(0, 3.9f, 0.06f);
        panel.transform.localScale = new Vector3(4.3f, 2.2f, 0.1f);
        holder.panel = panel.GetComponent<MeshRenderer>();
        var logo = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Logo", go.transform);
        logo.transform.localPosition = new Vector3(-1.3f, 4.05f, 0.12f);
        logo.transform.localScale = new Vector3(1.2f, 1.2f, 0.1f);
        holder.logo = logo.GetComponent<MeshRenderer>();
        var stripe = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Stripe", go.transform);
        stripe.transform.localPosition = new Vector3(0.6f, 3.55f, 0.12f);
        stripe.transform.localScale = new Vector3(2.4f, 0.35f, 0.05f);
        holder.stripe = stripe.GetComponent<MeshRenderer>();
        var title = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Title", go.transform);
        title.transform.localPosition = new Vector3(0.6f, 4.3f, 0.12f);
        title.transform.localScale = new Vector3(2.4f, 0.6f, 0.05f);
        title.GetComponent<MeshRenderer>()!.color = new Color(1f, 1f, 1f, 1f);
        var badge = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "AdBadge", go.transform);
        badge.transform.localPosition = new Vector3(1.85f, 4.85f, 0.12f);
        badge.transform.localScale = new Vector3(0.45f, 0.22f, 0.05f);
        badge.GetComponent<MeshRenderer>()!.color = new Color(1f, 0.72f, 0.1f, 1f);
        var trigger = go.AddComponent<BoxCollider>();
        // In the billboard's own space the volume covers x from -4 to 4, y from 0 to 3 and z from
        // 1 to 7, so it turns with the yaw.
        trigger.center = new Vector3(0, 1.5f, 4f);
        trigger.size = new Vector3(8f, 3f, 6f);
        trigger.isTrigger = true;
        // Added after the holder, because its Awake looks for a NativeAdHolder on the same object.
        go.AddComponent<NativeAdExitHandler>();
        return go;
    }
}

/// <summary>Re-arms the billboard's fetch 15 s of game time after the player walked out of its trigger volume.</summary>
public class NativeAdExitHandler : Component
{
    public const float RearmSeconds = 15f;
    public NativeAdHolder? nativeAdHolder;

    public override void Awake()
    {
        nativeAdHolder = gameObject.GetComponent<NativeAdHolder>();
        if (nativeAdHolder != null) nativeAdHolder.OnAdImpression += OnImpression;
    }

    public override void OnDestroy()
    {
        if (nativeAdHolder != null) nativeAdHolder.OnAdImpression -= OnImpression;
    }

    private void OnImpression() => AdLog.Log("Ad impression event received!");

    public override void OnTriggerExit(Collider other)
    {
        // Each exit of the player starts its own countdown; arming a holder that is already armed
        // changes nothing.
        if (other.transform.CompareTag("Player")) StartCoroutine(Rearm());
    }

    private IEnumerator Rearm()
    {
        yield return new WaitForSeconds(RearmSeconds);
        Debug.Log("ResetTriggerByColliderAdFetchCondition");
        nativeAdHolder?.ResetTriggerByColliderAdFetchCondition();
    }
}
