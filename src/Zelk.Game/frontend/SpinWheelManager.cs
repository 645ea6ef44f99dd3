using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.services;
using System.Globalization;
using Zelk.Game.battle;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>
/// The main menu's lucky wheel: a free wheel (tab 0) and a rare wheel (tab 1). The first free spin of an install
/// costs nothing; every later spin costs a rewarded video. A spin picks a segment by the wheel's weights, turns
/// the wheel with an easing curve so that the picked segment stops under the pointer, reads the prize back from
/// the final angle, shows it and pays it.
/// </summary>
public class SpinWheelManager : Component
{
    /// <summary>One wheel and its tab.</summary>
    public class SpinTabData
    {
        public Button? tabButton;
        public GameObject? spinPanel;
        /// <summary>The wheel that turns about its z axis.</summary>
        public Transform? spinWheel;
        public Sprite?[] RewardIcon = new Sprite?[6];
        /// <summary>Prize amount per segment; its length is the number of segments.</summary>
        public int[] rewards = new int[6];
        public float[] rewardWeights = new float[6];
        /// <summary>Resting z angle of the wheel per segment, for the final settle.</summary>
        public float[] finalAngle = new float[6];
        /// <summary>Accumulated turn in degrees, kept between spins.</summary>
        public float currentWheelAngle;
        /// <summary>What each segment pays (kind, amount, weapon); from the prize table.</summary>
        public SpinWheelTable.Segment[] prizes = Array.Empty<SpinWheelTable.Segment>();
    }

    public Button? BackButton;
    public Button? FreeSpinButton;
    public Button? RareSpinButton;
    /// <summary>Badge showing that the free spin now needs a video.</summary>
    public GameObject? FreeSpinADIcon;
    public GameObject? ClaimRewardPanel;
    public Text? ClaimRewardAmount;
    public Image? ClaimRewardIcon;
    /// <summary>Names the prize under the amount ("COINS", "MEDKITS", a weapon's name).</summary>
    public Text? ClaimRewardName;
    public WeaponsData? m_WeoponsData;
    public GameObject? SpinPanel;
    public GameObject? SoldierModel;
    public GameObject? loadingPanel;
    public List<SpinTabData> spinTabs = new();
    public Transform? tabSelectionIndicator;
    public float spinDuration = 3f;
    /// <summary>Progress of the turn over 0..1; an ease-out that glides to a stop.</summary>
    public Func<float, float> spinEase = t => 1f - MathF.Pow(1f - t, 4f);

    public int currentTabIndex;
    public bool isSpinning;
    /// <summary>Diagnostics: how often each prize amount came up.</summary>
    public Dictionary<int, int> rewardStats = new();

    /// <summary>Extra full turns of every spin.</summary>
    public const int ExtraTurns = 5;

    public const string FreeSpinKey = "FreeSpin";

    static readonly Color SelectedTab = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>Set when the last spin landed; the segment and the tab.</summary>
    public (int segment, int tab)? lastLanding;

    float freeTappedAt = -1f;

    public override void Start()
    {
        for (int i = 0; i < spinTabs.Count; i++)
        {
            int index = i;
            Data.ButtonFunc(spinTabs[i].tabButton, () => SelectTab(index));
        }
        if (FreeSpinADIcon != null) FreeSpinADIcon.SetActive(PlayerPrefs.HasKey(FreeSpinKey));
        SelectTab(0);
        if (BackButton != null && BackButton.transform.childCount > 0)
            Data.Rc_CheckAd(BackButton.transform.GetChild(0).gameObject, ZelkRemoteConfig.Inter_Spin_Rwd_Cls, nameof(ZelkRemoteConfig.Inter_Spin_Rwd_Cls));
    }

    public override void Update()
    {
        // A free spin whose video never paid (closed early, or none to show) gives the button back.
        if (freeTappedAt >= 0 && !isSpinning && FreeSpinButton != null && !FreeSpinButton.interactable
            && Time.timeScale > 0f && Time.unscaledTime - freeTappedAt > 2f && !AdShowing())
        {
            FreeSpinButton.interactable = true;
            freeTappedAt = -1f;
        }
    }

    static bool AdShowing()
    {
        var c = AdController.instance;
        return c != null && c.isIntersitialOpened;
    }

    public void SpinPanel_Fun(bool _status)
    {
        ClickSound();
        if (SpinPanel != null && !SpinPanel.activeSelf) AdsFunctions.CallAnalatics("LuckySpin_Btn");
        if (!_status && ZelkRemoteConfig.Inter_Spin_Rwd_Cls) AdsFunctions.ShowAd("Inter_Spin_Rwd_Cls");
        if (SpinPanel != null) SpinPanel.SetActive(_status);
        if (!_status && ClaimRewardPanel != null) ClaimRewardPanel.SetActive(false);
        if (SoldierModel != null) SoldierModel.SetActive(!_status);
    }

    public void SelectTab(int index)
    {
        if (index < 0 || index >= spinTabs.Count) return;
        ClickSound();
        if (index == 0) AdsFunctions.CallAnalatics("SpinFree_Clk");
        else if (index == 1) AdsFunctions.CallAnalatics("SpinRare_Clk");
        int previous = currentTabIndex;
        currentTabIndex = index;
        for (int i = 0; i < spinTabs.Count; i++)
        {
            var tab = spinTabs[i];
            if (tab.spinPanel != null) tab.spinPanel.SetActive(i == index);
            if (tab.tabButton != null)
            {
                var colors = tab.tabButton.colors;
                colors.normalColor = i == index ? SelectedTab : Color.white;
                tab.tabButton.colors = colors;
            }
        }
        var selected = spinTabs[index].tabButton;
        if (tabSelectionIndicator != null && selected != null)
        {
            // The indicator moves over from the tab it marked before.
            var from = previous >= 0 && previous < spinTabs.Count ? spinTabs[previous].tabButton : null;
            var indicatorRect = tabSelectionIndicator.GetComponent<RectTransform>();
            var offset = from != null && from != selected ? Anchored(from) - Anchored(selected) : Vector2.Zero;
            tabSelectionIndicator.SetParent(selected.transform, false);
            tabSelectionIndicator.SetAsFirstSibling();
            if (indicatorRect != null)
            {
                Tween.Kill(indicatorRect);
                indicatorRect.anchoredPosition = offset;
                if (offset != Vector2.Zero)
                    Tween.To(() => indicatorRect.anchoredPosition, v => indicatorRect.anchoredPosition = v, Vector2.Zero, 0.25f)
                        .SetEase(Ease.OutSine).SetTarget(indicatorRect);
            }
        }
    }

    static Vector2 Anchored(Button b) => b.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;

    public void SpinFree()
    {
        ClickSound();
        if (FreeSpinButton != null) FreeSpinButton.interactable = false;
        freeTappedAt = Time.unscaledTime;
        if (PlayerPrefs.HasKey(FreeSpinKey))
        {
            AdsFunctions.ShowRewarded_Ad("lcky_spn_free", () =>
            {
                if (isSpinning || currentTabIndex != 0) return;
                StartSpin(0);
                AdsFunctions.CallAnalatics("SpinFree_Wheel");
                if (RareSpinButton != null) RareSpinButton.interactable = false;
                CountFreeSpin();
            });
            return;
        }
        if (isSpinning || currentTabIndex != 0) return;
        StartSpin(0);
        PlayerPrefs.SetInt(FreeSpinKey, 1);
        if (FreeSpinADIcon != null) FreeSpinADIcon.SetActive(true);
        AdsFunctions.CallAnalatics("SpinFree_Wheel");
        CountFreeSpin();
    }

    void CountFreeSpin()
    {
        if (CappedCounters.Increment(CappedCounters.SingleSpin))
        {
            var tasks = DailyTask.Instance;
            if (tasks != null) tasks.CheckAvailableRewards();
        }
    }

    public void SpinRare()
    {
        ClickSound();
        AdsFunctions.ShowRewarded_Ad("lcky_spn_rare", () =>
        {
            if (isSpinning || currentTabIndex != 1) return;
            StartSpin(1);
            AdsFunctions.CallAnalatics("SpinRare_Wheel");
            CappedCounters.Increment(CappedCounters.SingleSpin);
        });
    }

    void StartSpin(int tab)
    {
        if (tab < 0 || tab >= spinTabs.Count) return;
        isSpinning = true;
        StartCoroutine(Spin(tab));
    }

    /// <summary>
    /// The index picked by the weights: r is a uniform draw in [0, total] and the first index whose running sum
    /// exceeds r wins. When none does (r equals the total) the last segment with a weight wins, so a segment of
    /// weight 0 is never picked unless every weight is 0 (then the last one is).
    /// </summary>
    public static int GetWeightedRandomIndex(float[] weights)
    {
        float total = 0f;
        foreach (var w in weights) total += w > 0 ? w : 0;
        float r = Zelk.Engine.Core.Random.Range(0f, total);
        return PickIndex(weights, r);
    }

    /// <summary>The weighted pick for a given draw r in [0, total].</summary>
    public static int PickIndex(float[] weights, float r)
    {
        if (weights.Length == 0) return -1;
        float sum = 0f;
        int lastWeighted = weights.Length - 1;
        for (int i = 0; i < weights.Length; i++)
        {
            float w = weights[i] > 0 ? weights[i] : 0;
            sum += w;
            if (w > 0 && sum > r) return i;
        }
        for (int i = weights.Length - 1; i >= 0; i--)
            if (weights[i] > 0) { lastWeighted = i; break; }
        return lastWeighted;
    }

    /// <summary>
    /// The angle the wheel stops at so that segment <paramref name="segment"/> is under the pointer, at
    /// <paramref name="within"/> (0..1) of its width, after <see cref="ExtraTurns"/> full turns from <paramref name="start"/>.
    /// </summary>
    public static float EndAngle(float start, int segment, int segments, float within)
    {
        float segAngle = 360f / segments;
        // The pointer reads the wheel at (360 - angle) mod 360, measured clockwise from segment 0's leading edge.
        float target = segAngle * (segment + Math.Clamp(within, 0.05f, 0.95f));
        float restAngle = Mod(360f - target, 360f);
        float forward = Mod(restAngle - Mod(start, 360f), 360f);
        return start + forward + 360f * ExtraTurns;
    }

    /// <summary>The segment under the pointer for a wheel turned by <paramref name="angle"/> degrees.</summary>
    public static int SegmentAt(float angle, int segments)
    {
        float segAngle = 360f / segments;
        return (int)MathF.Floor(Mod(360f - Mod(angle, 360f), 360f) / segAngle) % segments;
    }

    static float Mod(float a, float m)
    {
        float r = a % m;
        return r < 0 ? r + m : r;
    }

    IEnumerator Spin(int t)
    {
        var tab = spinTabs[t];
        foreach (var other in spinTabs)
            if (other.tabButton != null) other.tabButton.interactable = false;
        if (BackButton != null) BackButton.interactable = false;
        if (ClaimRewardPanel != null) ClaimRewardPanel.SetActive(false);
        int n = tab.rewards.Length;
        if (n == 0) { isSpinning = false; yield break; }
        float segAngle = 360f / n;
        int a = GetWeightedRandomIndex(tab.rewardWeights);
        float start = tab.currentWheelAngle;
        float end = EndAngle(start, a, n, Zelk.Engine.Core.Random.Range(0.2f, 0.8f));
        float elapsed = 0f;
        int lastTick = (int)MathF.Floor(start / segAngle);
        var tick = AudioClip.Named("spin_tick");
        while (elapsed < spinDuration)
        {
            elapsed += Time.deltaTime;
            float p = Math.Clamp(spinEase(Math.Clamp(elapsed / spinDuration, 0f, 1f)), 0f, 1f);
            float angle = start + (end - start) * p;
            if (tab.spinWheel != null) tab.spinWheel.Rotate(0, 0, -(angle - tab.currentWheelAngle));
            tab.currentWheelAngle = angle;
            int passed = (int)MathF.Floor(angle / segAngle);
            if (passed != lastTick)
            {
                // One tick per segment edge that passes the pointer.
                lastTick = passed;
                var sound = ZelkSoundManager.Instance;
                if (sound != null) sound.PlaySoundOneTime(tick);
            }
            yield return null;
        }
        tab.currentWheelAngle = Mod(tab.currentWheelAngle, 360f);
        if (tab.spinWheel != null) tab.spinWheel.localEulerAngles = new Vector3(0, 0, -tab.currentWheelAngle);
        int s = SegmentAt(tab.currentWheelAngle, n);
        int amount = tab.rewards[s];
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[{0}] Reward ID: {1} (Segment {2})", t == 0 ? "Free" : "Rare", amount, s));
        rewardStats[amount] = rewardStats.GetValueOrDefault(amount) + 1;
        lastLanding = (s, t);

        if (ClaimRewardIcon != null && s < tab.RewardIcon.Length) ClaimRewardIcon.sprite = tab.RewardIcon[s];
        if (ClaimRewardAmount != null) ClaimRewardAmount.text = "x" + NumberText.Of(amount);
        if (ClaimRewardName != null && s < tab.prizes.Length) ClaimRewardName.text = PrizeName(tab.prizes[s]);
        if (ClaimRewardPanel != null) ClaimRewardPanel.SetActive(true);
        if (tab.spinWheel != null && s < tab.finalAngle.Length)
        {
            var wheel = tab.spinWheel;
            Tween.RotateLocal(wheel, Quat.Euler(new Vector3(0, 0, tab.finalAngle[s])), 0.25f).SetDelay(0.5f).SetTarget(wheel);
        }

        if (BackButton != null) BackButton.interactable = true;
        foreach (var other in spinTabs)
            if (other.tabButton != null) other.tabButton.interactable = true;
        if (FreeSpinButton != null) FreeSpinButton.interactable = true;
        if (RareSpinButton != null) RareSpinButton.interactable = true;
        freeTappedAt = -1f;
        PlaySound("TaskComplete");
        HandleReward(s, t);
        isSpinning = false;
    }

    /// <summary>Pays the prize of segment <paramref name="rewardId"/> of wheel <paramref name="tabIndex"/>.</summary>
    public void HandleReward(int rewardId, int tabIndex)
    {
        if (tabIndex < 0 || tabIndex >= spinTabs.Count) return;
        var tab = spinTabs[tabIndex];
        if (rewardId < 0 || rewardId >= tab.prizes.Length || rewardId > 9)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Free: Unhandled reward ID {0}", rewardId));
            return;
        }
        var prize = tab.prizes[rewardId];
        switch (prize.Kind)
        {
            case SpinWheelTable.Prize.Coins: MetaRewards.Coins(prize.amount); break;
            case SpinWheelTable.Prize.Grenades: MetaRewards.Grenades(prize.amount); break;
            case SpinWheelTable.Prize.Medkits: MetaRewards.Medkits(prize.amount); break;
            case SpinWheelTable.Prize.Weapon: MetaRewards.Weapon(m_WeoponsData, prize.weaponIndex); break;
        }
    }

    string PrizeName(SpinWheelTable.Segment prize) => prize.Kind switch
    {
        SpinWheelTable.Prize.Coins => "COINS",
        SpinWheelTable.Prize.Grenades => "GRENADES",
        SpinWheelTable.Prize.Medkits => "MEDKITS",
        _ => (m_WeoponsData ?? WeaponsData.Shipped) is var w && prize.weaponIndex >= 0 && prize.weaponIndex < w.Count
            ? w.weaponsList[prize.weaponIndex].weaponDisplayName.ToUpperInvariant()
            : "WEAPON",
    };

    /// <summary>Fills the tabs' prize arrays from the prize table (the tab records keep their buttons and wheels).</summary>
    public void ApplyTable(SpinWheelTable table)
    {
        for (int t = 0; t < spinTabs.Count && t < table.tabs.Count; t++)
        {
            var tab = spinTabs[t];
            var segs = table.tabs[t].segments;
            tab.prizes = segs.ToArray();
            tab.rewards = segs.Select(s => s.amount).ToArray();
            tab.rewardWeights = segs.Select(s => s.weight).ToArray();
            float segAngle = 360f / segs.Count;
            tab.finalAngle = Enumerable.Range(0, segs.Count).Select(i => segAngle * i + segAngle / 2).ToArray();
            if (tab.RewardIcon.Length != segs.Count) Array.Resize(ref tab.RewardIcon, segs.Count);
        }
    }

    static void ClickSound()
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlayBtnClickSound();
    }

    static void PlaySound(string name)
    {
        var sound = ZelkSoundManager.Instance;
        if (sound != null) sound.PlaySound(name);
    }
}
