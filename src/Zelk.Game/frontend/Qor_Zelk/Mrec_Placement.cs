using Zelk.Game.ads;

namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>Shows a medium-rectangle ad at <see cref="placement_ID"/> while its object is visible.</summary>
public class Mrec_Placement : Component
{
    public string placement_ID = "";

    public override void OnEnable() => AdsFunctions.Native(placement_ID);

    public override void OnDisable() => AdsFunctions.HideNative();
}
