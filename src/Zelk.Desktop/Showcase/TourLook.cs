using Zelk.Engine.Core;
using Zelk.Game.player;

namespace Zelk.Desktop.Showcase;

/// <summary>Turns the tours' player to look at a point, through the mouse look's own rotation.</summary>
internal static class TourLook
{
    public static void Face(PlayerRig rig, Vector3 point)
    {
        var eye = rig.cameraControl != null ? rig.cameraControl.transform.position : rig.walker!.transform.position + new Vector3(0f, 1.6f, 0f);
        var look = new GameObject("TourLook");
        look.transform.position = eye;
        look.transform.rotation = Quat.LookRotation(point - eye, Vec.Up);
        rig.look?.SetLookRotationFromTransform(look.transform);
        Component.Destroy(look);
    }
}
