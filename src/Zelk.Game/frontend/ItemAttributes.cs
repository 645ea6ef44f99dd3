namespace Zelk.Game.frontend;

/// <summary>One weapon tile of the armory: its name text, the index stored when chosen and its 3D model.</summary>
public class ItemAttributes : Component
{
    public Text? itemName;
    public int itemIndex;
    public GameObject? itemObject;
}
