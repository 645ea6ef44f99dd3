using System.Numerics;
using System.Reflection;
using System.Text;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Xunit;

namespace Zelk.Engine.Tests.Core;

/// <summary>
/// Drawn pieces of a template that reuses them: a piece taken again must leave the world exactly as a new one would,
/// and a piece something may still reach is never taken again.
/// </summary>
public class PieceReuseTests
{
    static Prefab Figure(bool reuse) => new("Figure", root =>
    {
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        body.layer = 9;
        for (int i = 0; i < 6; i++)
        {
            var r = GameObject.CreatePiece("Cube", i % 2 == 0 ? body.transform : root.transform);
            r.transform.localPosition = new Vector3(i, 0.5f, -i);
            r.transform.localScale = new Vector3(0.2f, 0.3f + i, 0.4f);
            r.color = new Color(0.1f * i, 0.5f, 0.9f);
            if (i == 3)
            {
                // A piece on a piece, turned, and one of the plain kind that is never reused.
                var tip = GameObject.CreatePiece("Tip", r.transform);
                tip.mesh = PrimitiveType.Sphere;
                tip.material.unlit = true;
                r.transform.localRotation = Quat.Euler(10f, 20f, 30f);
                new GameObject("Marker").transform.SetParent(root.transform, false);
            }
        }
        var muzzle = GameObject.CreateEmpty("Muzzle", body.transform);
        muzzle.transform.localPosition = new Vector3(0f, 0.3f, 0.6f);
        GameObject.CreatePiece("Flash", muzzle.transform).mesh = PrimitiveType.Quad;
        root.AddComponent<Tag>();
        // A body of jointed parts, as a soldier's: colliders, bodies and a joint are reused by type.
        var torso = GameObject.CreateEmpty("Torso", root.transform);
        torso.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        torso.AddComponent<SphereCollider>().radius = 0.3f;
        var torsoBody = torso.AddComponent<Rigidbody>();
        torsoBody.mass = 12f;
        var limb = GameObject.CreateEmpty("Limb", torso.transform);
        limb.transform.localPosition = new Vector3(0.35f, -0.2f, 0f);
        var box = limb.AddComponent<BoxCollider>();
        box.size = new Vector3(0.1f, 0.5f, 0.1f);
        box.center = new Vector3(0f, -0.25f, 0f);
        limb.AddComponent<Rigidbody>().angularDrag = 0.8f;
        var joint = limb.AddComponent<CharacterJoint>();
        joint.connectedBody = torsoBody;
        joint.swing1Limit = 60f;
        var hand = GameObject.CreateEmpty("Hand", limb.transform);
        hand.transform.localPosition = new Vector3(0f, -0.55f, 0f);
        var cap = hand.AddComponent<CapsuleCollider>();
        cap.radius = 0.05f;
        cap.height = 0.2f;
    }) { reusesPieces = reuse };

    /// <summary>
    /// Builds its badges when it wakes, as a name tag does, and a bar when it starts, as a health bar does: pieces
    /// made in Awake are reused too, and those made in Start when it asks for it.
    /// </summary>
    sealed class Tag : Component
    {
        public override void Start()
        {
            using var reuse = GameObject.ReusingPiecesOf(gameObject);
            var bar = GameObject.CreateBoard("Bar", transform);
            bar.size = new Vector2(1f, 0.1f);
            // Hidden before its own start, as a health bar is until the first hit.
            bar.gameObject.SetActive(false);
            // A call sign on the screen, as a soldier's name tag has.
            var label = GameObject.CreateEmpty("Label", transform);
            label.AddComponent<RectTransform>().sizeDelta = new Vector2(220f, 28f);
            var text = label.AddComponent<Text>();
            text.text = "Alpha";
            text.fontSize = 17;
        }

        public override void Awake()
        {
            var group = GameObject.CreateEmpty("Badges", transform);
            for (int i = 0; i < 3; i++)
            {
                var b = GameObject.CreateBoard("Badge", group.transform);
                // The last badge keeps what a new board has.
                if (i == 2) continue;
                b.size = new Vector2(0.1f * (i + 1), 0.2f);
                b.color = new Color(0.3f, 0.2f * i, 1f);
                b.round = i != 1;
                b.transform.localPosition = new Vector3(i * 0.2f, 2f, 0f);
            }
        }
    }

    /// <summary>What a figure's life does to its pieces: recoloured, moved, switched off, re-layered, dressed up.</summary>
    static void Wear(GameObject figure)
    {
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.color = Color.red;
            r.material.name = "Worn";
            r.material.unlit = !r.material.unlit;
            r.mesh = PrimitiveType.Cone;
            r.drawDistance = 40f;
            r.drawBeyond = 12f;
            r.castBlobShadow = true;
            r.transform.localPosition += new Vector3(1f, 2f, 3f);
            r.transform.localScale = Vector3.One * 3f;
            r.gameObject.layer = 17;
            r.gameObject.tag = "Worn";
            r.name = "Worn";
        }
        foreach (var b in figure.GetComponentsInChildren<Billboard>(true))
        {
            b.color = Color.red;
            b.size = Vector2.One;
            b.round = !b.round;
            b.unlit = false;
            b.transform.localScale = Vector3.One * 2f;
            b.gameObject.layer = 5;
        }
        foreach (var t in figure.GetComponentsInChildren<Text>(true))
        {
            t.text = "Worn";
            t.color = Color.red;
            t.raycastTarget = false;
            t.alignment = TextAnchor.MiddleCenter;
            t.wrap = false;
            t.outlineWidth = 2f;
            t.shadowOffset = Vector2.One;
            t.rectTransform.anchoredPosition = new Vector2(5f, 6f);
            t.rectTransform.pivot = Vector2.Zero;
        }
        var pieces = figure.GetComponentsInChildren<MeshRenderer>(true);
        pieces[0].enabled = false;
        pieces[1].gameObject.SetActive(false);
        figure.GetComponentsInChildren<Billboard>(true)[2].enabled = false;
        foreach (var rb in figure.GetComponentsInChildren<Rigidbody>(true))
        {
            rb.mass = 3f;
            rb.drag = 0.4f;
            rb.isKinematic = !rb.isKinematic;
            rb.useGravity = false;
            rb.velocity = new Vector3(1f, 2f, 0f);
            rb.gameObject.layer = 12;
        }
        foreach (var col in figure.GetComponentsInChildren<Collider>(true)) col.isTrigger = true;
        figure.GetComponentInChildren<CharacterJoint>(true)!.lowTwistLimit = -70f;
        figure.GetComponentInChildren<BoxCollider>(true)!.size = Vector3.One;
        var muzzle = figure.transform.Find("Body/Muzzle")!;
        muzzle.localRotation = Quat.Euler(0f, 0f, 45f);
        muzzle.gameObject.name = "Worn";
    }

    /// <summary>Two figures live and die, then a third is built: the world it leaves, described field by field.</summary>
    static (string world, int spares) Run(bool reuse)
    {
        using var engine = TestEngine.Create();
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var prefab = Figure(reuse);
        var a = Component.Instantiate(prefab, new Vector3(1f, 0f, 2f), Quaternion.Identity);
        var b = Component.Instantiate(prefab);
        engine.StepFrames(3);
        Wear(a);
        Wear(b);
        engine.StepFrames(2);
        Component.Destroy(a);
        engine.StepFrames(1);
        int spares = engine.SparePieceCount;
        var c = Component.Instantiate(prefab, new Vector3(-4f, 1f, 0f), Quat.Euler(0f, 90f, 0f));
        Component.Destroy(b);
        engine.StepFrames(1);
        Component.Instantiate(prefab, new Vector3(0f, 0f, 9f), Quaternion.Identity);
        // The new bodies fall onto the floor: their contacts begin as a new figure's would.
        engine.StepFrames(90);
        return (Describe(engine), spares);
    }

    [Fact]
    public void A_piece_taken_again_leaves_the_world_as_a_new_piece_would()
    {
        var (fresh, none) = Run(reuse: false);
        var (reused, spares) = Run(reuse: true);
        Assert.Equal(0, none);
        // The first figure's pieces waited for the third: eight drawn, four boards, two empties, three
        // body parts and a label (which wait as empties, their components apart).
        Assert.Equal(18, spares);
        Assert.Equal(fresh, reused);
    }

    public static TheoryData<string> HeldPieces => new() { "delayed destroy", "renderer removed", "component added", "static" };

    [Theory]
    [MemberData(nameof(HeldPieces))]
    public void A_piece_something_may_still_reach_is_not_taken_again(string how)
    {
        using var engine = TestEngine.Create();
        var prefab = new Prefab("One", root => GameObject.CreatePiece("Cube", root.transform)) { reusesPieces = true };
        var a = Component.Instantiate(prefab);
        engine.StepFrames(1);
        var piece = a.GetComponentInChildren<MeshRenderer>()!;
        switch (how)
        {
            case "delayed destroy": Component.Destroy(piece.gameObject, 5f); break;
            case "renderer removed": Component.DestroyImmediate(piece); break;
            case "component added": piece.gameObject.AddComponent<Billboard>(); Component.Destroy(piece.GetComponent<Billboard>()); break;
            case "static": piece.isStatic = true; break;
        }
        Component.Destroy(a);
        engine.StepFrames(1);
        Assert.Equal(0, engine.SparePieceCount);
        // Outside a reusing template's build nothing is taken either.
        var plain = GameObject.CreatePiece("Cube", new GameObject("Stand").transform);
        Assert.NotSame(piece, plain);
    }

    /// <summary>
    /// The fields each reused kind sets back when it is taken again. A field added to one of these types must be set
    /// back too (in its ResetForReuse, or for drawn pieces and boards where the piece is taken), then listed here.
    /// </summary>
    public static TheoryData<Type, string> ReusedKinds => new()
    {
        { typeof(MeshRenderer), "kind shared ownsMaterial isStaticFlag staticMoves <movesOften>k__BackingField custom drawDist drawFrom castBlobShadow" },
        { typeof(Material), "name color unlit" },
        { typeof(Billboard), "color size round unlit" },
        { typeof(Collider), "id trigger world shape ownBody attached syncedVersion syncedScale relPos relRot shapeDirty navSolid geometryVersion cachedGeometry cachedScale cachedBase cachedShape" },
        { typeof(BoxCollider), "c s" },
        { typeof(SphereCollider), "c r" },
        { typeof(CapsuleCollider), "c r h dir" },
        { typeof(Rigidbody), "bodyId depth world body parked parkedIn colliders shapesDirty syncedVersion prevPos curPos prevRot curRot pendingForce pendingAccel pendingTorque hasPending fresh freshAccel com m linDrag angDrag gravity kinematic collisions freeze ccd storedVelocity storedAngular interpolation" },
        { typeof(Joint), "connected world needsBuild built builtOwn builtOther ignoredKey anchor axis enableCollision" },
        { typeof(CharacterJoint), "lowTwistLimit highTwistLimit swing1Limit swing2Limit" },
        { typeof(RectTransform), "anchorMin anchorMax pivot anchoredPosition sizeDelta" },
        { typeof(Text), "value fontSize fontStyle alignment wrap lineSpacing resizeTextForBestFit resizeTextMinSize resizeTextMaxSize outlineWidth outlineColor shadowOffset shadowColor <caretIndex>k__BackingField layoutKey layoutCache layoutLines" },
        { typeof(Graphic), "color raycastTarget stateTint" },
    };

    [Theory]
    [MemberData(nameof(ReusedKinds))]
    public void A_reused_kind_has_only_the_fields_it_sets_back(Type type, string known)
    {
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(known.Split(' ').OrderBy(n => n, StringComparer.Ordinal), fields);
    }

    // ------------------------------------------------------------------ description of a world

    static string Describe(GameEngine engine)
    {
        var objects = engine.AllObjects;
        var index = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < objects.Count; i++) index[objects[i]] = i;
        var sb = new StringBuilder();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            sb.Append('#').Append(i).Append(' ');
            Fields(go, typeof(GameObject), sb, index);
            sb.Append('\n');
            foreach (var c in go.GetComponents<Component>())
            {
                sb.Append("  ").Append(c.GetType().Name).Append(' ');
                for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType) Fields(c, t, sb, index);
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    static void Fields(object o, Type t, StringBuilder sb, Dictionary<object, int> index)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // The pose counter and the physics ids only count up (ids are drawn from counters shared by every
            // engine), the reuse mark is what differs; the engine and the type tables are shared.
            if (f.Name.Contains("version", StringComparison.OrdinalIgnoreCase) || f.Name == "reusable" || f.Name is "id" or "bodyId" or "ignoredKey" || f.FieldType == typeof(GameEngine) || f.FieldType.Name == "ComponentTypeInfo") continue;
            sb.Append(f.Name).Append('=');
            Value(f.GetValue(o), sb, index);
            sb.Append(' ');
        }
    }

    static void Value(object? v, StringBuilder sb, Dictionary<object, int> index)
    {
        switch (v)
        {
            case null: sb.Append("null"); break;
            case GameObject go: sb.Append(index.TryGetValue(go, out int gi) ? $"obj{gi}" : go.IsAlive ? "unlisted" : "dead"); break;
            case Component c: sb.Append(c.IsAlive && index.TryGetValue(c.gameObject, out int ci) ? $"{c.GetType().Name}@obj{ci}" : "dead"); break;
            case float f: sb.Append(BitConverter.SingleToInt32Bits(f)); break;
            case string s: sb.Append('"').Append(s).Append('"'); break;
            case System.Collections.IList list:
                sb.Append('[');
                foreach (var item in list) { Value(item, sb, index); sb.Append(','); }
                sb.Append(']');
                break;
            case Material m: sb.Append("mat{"); Fields(m, typeof(Material), sb, index); sb.Append('}'); break;
            default:
                var t = v.GetType();
                if (t.IsPrimitive || t.IsEnum) sb.Append(v);
                else if (t.IsValueType) { sb.Append('{'); Fields(v, t, sb, index); sb.Append('}'); }
                else sb.Append(t.Name);
                break;
        }
    }
}
