/*
 * Stores a pose relative to the parent and derives the world matrix and rotation from it on
 * demand. Setters write local values and call MarkDirty, which invalidates this transform and its
 * descendants; world getters call EnsureWorld, which rebuilds through the parent chain and caches
 * the result. World-space setters first convert their value into the parent's frame. SetParent
 * keeps both sides of the hierarchy link in step, can preserve the world pose, and reports a
 * change of effective active state to the game object.
 */
namespace Zelk.Engine.Core;

/// <summary>Position, rotation and scale of a game object, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Transform? parentT;
    /// <summary>
    /// List order is sibling order, which Find and the sibling index methods rely on.
    /// </summary>
    internal readonly List<Transform> children = new();

    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    /// <summary>
    /// A clean transform has clean ancestors, because EnsureWorld reads the parent before clearing
    /// this flag. So below a dirty transform the descendants are dirty too, and MarkDirty can stop
    /// there.
    /// </summary>
    bool dirty = true;

    /// <summary>Bumped whenever the pose changes; renderers and physics use it to skip unchanged objects.</summary>
    public int version { get; private set; }

    /// <summary>
    /// The pose and place of a transform just made, for a reused piece. The version keeps counting up, so
    /// anything that remembered the old one sees a change.
    /// </summary>
    internal void ResetAsNew()
    {
        ResetLifecycle();
        localPos = Vector3.Zero;
        localRot = Quaternion.Identity;
        localScl = Vector3.One;
        // Clears this side of the links only: the old parent's list and the old children's parent
        // references are left as they are.
        parentT = null;
        children.Clear();
        world = Matrix4x4.Identity;
        worldRot = Quaternion.Identity;
        dirty = true;
    }

    void MarkDirty()
    {
        // Counts every write, even when already dirty. Two writes with no read between them add 2
        // here, but only 1 to a child that was clean before the first.
        version++;
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!dirty) return;
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then rotate, then translate. The parent's matrix therefore goes on the right below.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentT == null)
        {
            world = local;
            worldRot = localRot;
        }
        else
        {
            world = local * parentT.localToWorldMatrix;
            // Quaternions compose the other way round, with the parent on the left. Normalizing
            // stops rounding errors from building up down a deep hierarchy.
            worldRot = Quaternion.Normalize(parentT.rotation * localRot);
        }
        dirty = false;
    }

    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return world; } }
    /// <summary>
    /// A matrix that can't be inverted, such as one with a zero scale on an axis, yields identity,
    /// so the inverse conversions then return points and vectors unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    public Vector3 position
    {
        get { EnsureWorld(); return world.Translation; }
        set
        {
            localPos = parentT == null ? value : parentT.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRot; }
        set
        {
            // Solves parent * local = value for local, the reverse of the product in EnsureWorld.
            localRot = Quaternion.Normalize(parentT == null ? value : Quaternion.Inverse(parentT.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles { get => Quat.ToEuler(rotation); set => rotation = Quat.Euler(value); }
    public Vector3 localEulerAngles { get => Quat.ToEuler(localRot); set => localRotation = Quat.Euler(value); }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = localScl;
            // Multiplies scales per axis and ignores rotations between levels: a local scale of 3
            // under a parent of 2 gives 6, even if the parent is turned.
            for (var p = parentT; p != null; p = p.parentT) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vec.Forward, rotation);
        set => rotation = Quat.LookRotation(value, Vec.Up);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vec.Right, rotation);
        // Replaces the whole rotation with the one from Vec.Right to the value; the current
        // rotation plays no part. The up setter works the same way.
        set => rotation = Quat.FromToRotation(Vec.Right, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vec.Up, rotation);
        set => rotation = Quat.FromToRotation(Vec.Up, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    // ---- hierarchy ----

    public Transform? parent { get => parentT; set => SetParent(value, true); }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves under a new parent, keeping the world pose when <paramref name="worldPositionStays"/> is true.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Setting the same parent again changes neither sibling order nor version.
        if (newParent == parentT) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // anything is changed, so a throw leaves the hierarchy intact.
        for (var p = newParent; p != null; p = p.parentT)
            if (p == this) throw new InvalidOperationException($"cannot parent '{name}' under its own child");
        // World pose and active state must be read before the links change, since both depend on
        // the old parent.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        parentT?.children.Remove(this);
        parentT = newParent;
        newParent?.children.Add(this);
        if (newParent == null) gameObject.SetSceneOfRoot(gameObject.Engine.ActiveSceneHandleForNewObjects);
        if (worldPositionStays)
        {
            // Discards the matrix cached under the old parent before the setters below convert the
            // saved pose into the new parent's frame.
            dirty = true;
            position = wp;
            rotation = wr;
            if (newParent != null)
            {
                Vector3 ps = newParent.lossyScale;
                // World scale 6 under a parent scale of 2 becomes local 3.
                localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
            else localScl = ws;
        }
        // MarkDirty returns early on a dirty transform, so the flag is cleared first to force the
        // walk into children whose cached matrices still reflect the old parent.
        dirty = false;
        MarkDirty();
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) gameObject.OnHierarchyActiveChanged(nowActive);
    }

    /// <summary>
    /// A parent scale near zero can't be divided out, so the world value is kept instead of
    /// producing infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => parentT == null ? 0 : parentT.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentT == null) return;
        parentT.children.Remove(this);
        // The count is taken after the removal, so clamping to it means append: with three
        // children, int.MaxValue becomes 2, the last place.
        parentT.children.Insert(Math.Clamp(index, 0, parentT.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentT) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes an entry from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            // Only direct children are compared at each step and the first match is taken without
            // backtracking: for "A/B" with two children named A, only the first is searched for B.
            foreach (var c in current.children)
                if (c.gameObject.name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so length is kept; TransformVector also applies scale, and neither
    /// applies translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // ---- motion ----

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Quat.Euler(euler);
        // Multiplying on the right turns about the transform's own axes; on the left, as in the
        // world branch, about the world axes.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quat.AngleAxis(degrees, axis);
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Swings the offset from the pivot: (3,0,0) turned 180 degrees about up around (1,0,0) has
        // offset (2,0,0), which becomes (-2,0,0) and lands at (-1,0,0). The next line turns the
        // object by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vec.Up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 d = target - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // unchanged.
        if (d.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vec.Up);
}
