using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.story;

namespace Zelk.Game.frontend;

/// <summary>
/// Shows the picture of the map about to be played on the loading screen (or of the map last chosen, for the short
/// wait after the privacy notice); without pictures (headless runs) the screen keeps its plain background.
/// </summary>
public class LoadingPicture : Component
{
    public Image? image;
    /// <summary>Shown instead when there is no picture.</summary>
    public GameObject? fallback;
    /// <summary>Environment number of the zombie city.</summary>
    public const int ZombieCity = 5;

    public override void OnEnable()
    {
        var view = MapPictures.View(MissionMap());
        if (image != null)
        {
            if (view != null) image.sprite = new Sprite("LoadingMap") { shape = SpriteShape.Rect, topColor = Color.clear, bottomColor = Color.clear, picture = view };
            image.gameObject.SetActive(view != null);
        }
        if (fallback != null) fallback.SetActive(view == null);
    }

    /// <summary>The map the stored choices lead to: the fort for the campaign, the valley for the objectives, the city for zombies.</summary>
    public static int MissionMap()
    {
        if (StorySetup.requested == StoryChoice.Campaign) return 0;
        if (StorySetup.requested == StoryChoice.Objectives) return 1;
        if (BattleSetup.requestedMode is Mode.ZombieSurvival1 or Mode.ZombieBoss) return ZombieCity;
        return Math.Clamp(GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode()), 0, ZombieCity);
    }
}

/// <summary>
/// Shows a cut-out of the next mission's map view on its image (the title's backdrop column, the zombie card), made
/// once per map and kept; hides the image when there is no picture (headless runs).
/// </summary>
public sealed class MapCutImage : Component
{
    public Image? image;
    public string cutName = "cut";
    /// <summary>The rectangle of the view, in fractions, and the width fraction that fades out on the right.</summary>
    public float x, y, w = 1f, h = 1f, fadeRight, fadeLeft;
    /// <summary>The map to show; the next mission's when unset.</summary>
    public int? environment;

    public override void OnEnable()
    {
        if (image == null) return;
        int env = environment ?? LoadingPicture.MissionMap();
        var cut = MapPictures.Cut(env, cutName, x, y, w, h, fadeRight, fadeLeft);
        if (cut != null && image.sprite?.picture != cut) image.sprite = new Sprite("MapCut") { shape = SpriteShape.Rect, topColor = Color.clear, bottomColor = Color.clear, picture = cut };
        image.gameObject.SetActive(cut != null);
    }
}

/// <summary>Keeps a picture of a fixed shape covering its parent whatever the window's shape (the overflow is cut by the window).</summary>
public sealed class CoverFit : Component
{
    public float aspect = 16f / 9f;
    Vector2 fittedFor = new(-1, -1);

    public override void OnEnable() { fittedFor = new(-1, -1); Fit(); }

    public override void Update() => Fit();

    void Fit()
    {
        if (transform.parent?.GetComponent<RectTransform>() is not { } parent) return;
        var size = new Vector2(parent.rect.width, parent.rect.height);
        if (size == fittedFor || size.X <= 0 || size.Y <= 0) return;
        fittedFor = size;
        var rt = GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size.X / size.Y > aspect ? new Vector2(size.X, size.X / aspect) : new Vector2(size.Y * aspect, size.Y);
    }
}

/// <summary>
/// Keeps the loading screen's middle clear of the ad column on the right while the loading ads are asked for: the
/// content moves into the free part and shrinks when that is narrower than it.
/// </summary>
public sealed class LoadingAdRoom : Component
{
    /// <summary>Width, in canvas units, the content needs.</summary>
    public float contentWidth = 900f;
    (float x, float scale) applied = (float.NaN, float.NaN);

    public override void OnEnable() { applied = (float.NaN, float.NaN); Update(); }

    public override void Update()
    {
        if (transform.parent?.GetComponent<RectTransform>() is not { } parent) return;
        float width = parent.rect.width;
        if (width <= 0) return;
        float room = AdsFunctions.LoadingAdsWanted ? AdsFunctions.LoadingAdColumn : 0f;
        float free = width - room;
        float scale = Math.Clamp((free - 40f) / contentWidth, 0.55f, 1f);
        float x = -room / 2f;
        if (applied == (x, scale)) return;
        applied = (x, scale);
        var rt = GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
        transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
