using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Game.player;

/// <summary>Switches its object off once its own image has faded out completely.</summary>
public class DestroyFadeImage : Component
{
    public bool flag;
    Image? image;

    public override void Start()
    {
        image = GetComponent<Image>();
        flag = true;
    }

    public override void Update()
    {
        if (!flag || image == null) return;
        if (image.color.a <= 0f)
        {
            flag = false;
            gameObject.SetActive(false);
        }
    }
}
