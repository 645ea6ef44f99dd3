namespace Zelk.Game.frontend;

/// <summary>
/// Keeps a piece of the menu's 3D stage (the soldier, the armory's weapon, the squads) inside the free space a
/// screen leaves for it between its panels. Where the piece already fits at its built place and size, it stays
/// there; on a narrower or shorter screen it shrinks about its centre and moves the least it must to stay inside.
/// The piece is seen as a box facing the camera: <see cref="size"/> metres across and high around
/// <see cref="centre"/>, an offset from the object's own position at its built size.
/// </summary>
public sealed class StageSlot : Component
{
    /// <summary>The free space on the screen, usually an empty UI object stretched between the screen's panels.</summary>
    public RectTransform? slot;
    /// <summary>The camera the stage is seen through.</summary>
    public Camera? view;
    /// <summary>Width and height of the piece, metres, at its built size.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>The piece's visual centre relative to its position, metres, at its built size.</summary>
    public Vector3 centre;

    /// <summary>
    /// Makes the free space of <paramref name="screen"/> (an empty object stretched over it, inset by
    /// <paramref name="insetMin"/> from the bottom-left and <paramref name="insetMax"/> from the top-right, canvas units)
    /// and keeps <paramref name="piece"/> inside it.
    /// </summary>
    public static StageSlot Fit(GameObject piece, Camera view, Transform screen, string name, Vector2 insetMin, Vector2 insetMax, Vector2 size, Vector3 centre)
    {
        var room = new GameObject(name);
        room.transform.SetParent(screen, false);
        var rt = room.AddComponent<RectTransform>().Stretch();
        rt.offsetMin = insetMin;
        rt.offsetMax = -insetMax;
        var fit = piece.GetComponent<StageSlot>() ?? piece.AddComponent<StageSlot>();
        fit.slot = rt;
        fit.view = view;
        fit.size = size;
        fit.centre = centre;
        fit.KeepHome();
        return fit;
    }

    Vector3 homePosition, homeScale;
    bool homeKept;
    (int w, int h, Rect slot) placedFor;

    /// <summary>Takes the object's present place and size as the one it was built for.</summary>
    public void KeepHome()
    {
        homePosition = transform.position;
        homeScale = transform.localScale;
        homeKept = true;
        placedFor = default;
    }

    public override void OnEnable() => Place();

    public override void LateUpdate() => Place();

    /// <summary>Where the piece shows on the screen now, in pixels (origin bottom-left).</summary>
    public Rect ScreenBox
    {
        get
        {
            if (view == null) return default;
            float s = homeKept && homeScale.X != 0 ? transform.localScale.X / homeScale.X : 1f;
            var c = view.WorldToScreenPoint(transform.position + centre * s);
            float ppm = PixelsPerMetre(c.Z);
            return new Rect(c.X - size.X * s * ppm / 2, c.Y - size.Y * s * ppm / 2, size.X * s * ppm, size.Y * s * ppm);
        }
    }

    float PixelsPerMetre(float depth)
    {
        if (view == null || depth <= 0.01f) return 0f;
        return Screen.height / (2f * depth * MathF.Tan(Math.Clamp(view.fieldOfView, 1f, 179f) * MathF.PI / 360f));
    }

    void Place()
    {
        if (slot == null || view == null || Screen.width <= 0 || Screen.height <= 0) return;
        if (!homeKept) KeepHome();
        var room = slot.screenRect;
        var key = (Screen.width, Screen.height, room);
        if (key == placedFor) return;
        placedFor = key;

        var home = view.WorldToScreenPoint(homePosition + centre);
        float ppm = PixelsPerMetre(home.Z);
        if (ppm <= 0f || room.width <= 0f || room.height <= 0f) return;
        float w = size.X * ppm, h = size.Y * ppm;
        float s = Math.Min(1f, Math.Min(room.width / w, room.height / h));
        float hw = w * s / 2, hh = h * s / 2;
        float x = Math.Clamp(home.X, room.xMin + hw, Math.Max(room.xMin + hw, room.xMax - hw));
        float y = Math.Clamp(home.Y, room.yMin + hh, Math.Max(room.yMin + hh, room.yMax - hh));
        var target = view.ScreenToWorldPoint(new Vector3(x, y, home.Z));
        transform.position = target - centre * s;
        transform.localScale = homeScale * s;
    }
}
