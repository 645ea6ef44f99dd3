using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.player;

namespace Zelk.Game.Tests.battle;

public class MiniMapTests
{
    // The player's body keeps its heading while the view turns; the map must follow the view.
    [Theory]
    [InlineData(0f, 0f, 1f)]    // soldier ahead: dot straight up
    [InlineData(90f, -1f, 0f)]  // looking right, the soldier is now on the left
    [InlineData(-90f, 1f, 0f)]
    public void The_map_turns_with_the_view_not_the_body(float viewYaw, float expectX, float expectY)
    {
        using var e = GameTestEngine.Create();
        var go = Component.Instantiate(PlayerPrefab.Template, Vector3.Zero, Quaternion.Identity);
        var rig = go.GetComponent<PlayerRig>()!;
        var soldier = new GameObject("Soldier");
        soldier.transform.position = new Vector3(0f, 0f, 20f);
        soldier.AddComponent<AIController>();
        var canvas = new GameObject("Map").AddComponent<Canvas>();
        var face = new GameObject("Face").AddComponent<RectTransform>();
        face.transform.SetParent(canvas.transform, false);
        face.sizeDelta = new Vector2(160f, 160f);
        var map = canvas.gameObject.AddComponent<BattleMiniMap>();
        map.face = face;
        e.Step(GameTestEngine.Dt);
        rig.look!.enabled = false; // the view is turned by hand here
        rig.look.transform.localRotation = Quat.Euler(0f, viewYaw, 0f);
        e.StepFrames(10);
        Assert.Equal(0f, go.transform.eulerAngles.Y, 3);
        var dot = face.transform.Find("Dot")!.GetComponent<RectTransform>()!;
        var dir = Vector2.Normalize(dot.anchoredPosition);
        Assert.Equal(expectX, dir.X, 2);
        Assert.Equal(expectY, dir.Y, 2);
    }
}
