/*
 * Wraps an int whose bit n stands for layer n, and keeps one static name table shared by the whole
 * process. GetMask resolves names through NameToLayer at the time of the call, so SetLayerName
 * must run before masks are built from those names.
 */
namespace Zelk.Engine.Core;

/// <summary>A bit mask of layers (0-31), with the engine's layer-name table.</summary>
public struct LayerMask
{
    static readonly string[] names = CreateDefaultNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    static string[] CreateDefaultNames()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++) n[i] = "";
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        return n;
    }

    /// <summary>Names a layer (the game sets its layer table at start-up).</summary>
    public static void SetLayerName(int layer, string name)
    {
        lock (names) names[layer] = name;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    public static int NameToLayer(string name)
    {
        // When two layers share a name, the lowest index wins.
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // Unknown names add no bit. With the default table, "Default" and "Water" give 1 | 16
            // = 17.
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    public const int Everything = ~0;
    /// <summary>
    /// Every bit except bit 2, which the default table names "Ignore Raycast".
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
}
