namespace Zelk.Game.scenes.environments;

/// <summary>Gives map pieces their look and their physical presence.</summary>
public static class EnvironmentArt
{
    /// <summary>A static, batched renderer of one of the simple shapes.</summary>
    public static void AddVisual(GameObject go, PrimitiveType shape, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = shape;
        r.color = color;
        r.isStatic = true;
    }

}
