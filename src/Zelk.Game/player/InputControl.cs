using Random = Zelk.Engine.Core.Random;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.ai;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>
/// The battle's single input state (<see cref="InputReader"/> reads it) with what it shows: the crosshair size
/// here, the kill-streak and head-shot banners in its <see cref="KillBanners"/> part.
/// </summary>
public sealed class InputControl : InputReader, IPlayerKillBanners
{
    public const string HeadShotCountKey = CappedCounters.HeadShotCount;

    /// <summary>The battle's input state. Only a live one of the engine running now counts, never one left by an earlier engine.</summary>
    public static InputControl? Instance
    {
        get => Current as InputControl;
        set => Current = value;
    }

    public FPSPlayer? FPSPlayerComponent;

    public GameObject? HeadShotOject;
    public AudioClip? HeadShotSound;
    public AudioClip[] KillSounds = [];
    public Text? killCountTextTop, killCountTextside;
    public GameObject? KillCountObjectTop, KillCountObjectSide;
    public float hideDelay = 1.5f;
    public float resetDelay = 3f;
    public int killCount;

    public override void Start()
    {
        base.Start();
        KillBanners.Watch(); // its texts and its timed sequence are made with the battle, not at the first kill
    }

    protected override void FindPlayer()
    {
        if (FPSPlayerComponent == null) FPSPlayerComponent = FindObjectOfType<FPSPlayer>();
    }

    protected override void AfterRead() => ApplyZoomResizeUI();

    public void ApplyZoomResizeUI()
    {
        if (FPSPlayerComponent == null) return;
        bool active = moveInput.LengthSquared() > 0.1f || moveX != 0f || moveY != 0f || fireHold || firePress || fireModePress;
        float target = active ? maxSize : restingSize;
        currentSize += (target - currentSize) * Mathf.Min(Mathf.Max(Time.deltaTime * speed, 0f), 1f);
        var r = reticle ?? FPSPlayerComponent.Reticle;
        if (r != null) r.sizeDelta = new Vector2(currentSize, currentSize);
    }

    // ---- kill banners ----

    public void ShowKillCount(bool isWithHeadShot) => KillBanners.ShowKillCount(isWithHeadShot);

    public void OnHeadShot() => KillBanners.OnHeadShot();

    KillBanners? bannersPart;
    /// <summary>The part that shows the player's kills: the kill-streak count, the head-shot banner and their sounds, and counts head shots.</summary>
    internal KillBanners KillBanners => bannersPart ??= new(this);
}
