namespace Zelk.Game.frontend;

/// <summary>One weapon entry of an in-battle weapon panel.</summary>
[Serializable]
public class WeaponButtons
{
    public Button? mainButton;
    public Text? gunNameText;
    public GameObject? buyBtn;
    public Text? price;
}
