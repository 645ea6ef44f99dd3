/*
 * Assembles the adjuster's object while inactive, so its components wake already configured.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;

namespace Zelk.Game.battle;

/// <summary>The scene object holding the quality adjuster and the frame-rate adaptation.</summary>
public static class QualityAdjusterObject
{
    public static GameObject Create(SceneType sceneType, Light? sun)
    {
        var go = new GameObject("QualitySettingsAdjuster");
        // The adjuster's Awake loads the stored step counter only for Gameplay, so thisSceneType
        // must be set before activation.
        go.SetActive(false);
        var adjuster = go.AddComponent<QualitySettingsAdjusterScript>();
        adjuster.thisSceneType = sceneType;
        // Low-rate seconds add up, even across recoveries, until they reach 5.
        adjuster.timerForFPS_Low = 5f;
        adjuster.Lightt = sun;
        var fps = go.AddComponent<AdaptiveFPS>();
        fps.minFPS = 60;
        fps.maxFPS = 240;
        go.SetActive(true);
        return go;
    }
}
