namespace Zelk.Game.frontend;

/// <summary>A privacy notice that shows on the first start only and hides when its link is opened.</summary>
public class NewPrivacyPolicy : Component
{
    const string OnlyOnceKey = "OnlyOnce";

    public override void Start()
    {
        if (PlayerPrefs.GetInt(OnlyOnceKey, 0) == 1) gameObject.SetActive(false);
        PlayerPrefs.SetInt(OnlyOnceKey, 1);
    }

    public void OpenPrivacyLink() => gameObject.SetActive(false);
}
