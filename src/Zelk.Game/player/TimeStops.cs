using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using System.Collections;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.ai;

namespace Zelk.Game.player;

/// <summary>Stops and slows time: the kit menu and pause time stops and slow motion (a part of <see cref="FPSPlayer"/>, reached through it).</summary>
public sealed class TimeStops
{
    readonly FPSPlayer s;

    public TimeStops(FPSPlayer owner) => s = owner;

    // ---- time stops and slow motion ----

    internal void TimeControls()
    {
        var input = s.InputComponent;
        if (input != null)
        {
            if (input.menuPress && s.menuObj != null)
            {
                s.menuDisplayed = !s.menuDisplayed;
                s.menuObj.SetActive(s.menuDisplayed);
                if (!s.menuDisplayed) s.paused = false;
                if (Time.timeScale > 0f)
                {
                    if (!s.paused) s.menuTime = Time.timeScale;
                    Time.timeScale = 0f;
                }
                else
                {
                    Time.timeScale = s.paused ? 0f : s.menuTime;
                }
            }
            if (input.pausePress && s.pauseHidesCursor) TogglePause();
        }

        if (!s.allowBulletTime) return;
        if (input != null && input.bulletTimePress)
        {
            s.bulletTimeActive = !s.bulletTimeActive;
            if (s.FPSWalkerComponent != null) s.FPSWalkerComponent.speedMult = s.bulletTimeActive ? Mathf.Max(s.sloMoMoveSpeed, 1f) : 1f;
        }
        if (s.otherfx != null) s.otherfx.pitch = Time.timeScale;
        if (s.hitmarkfx != null) s.hitmarkfx.pitch = Time.timeScale;
        if (Time.timeScale > 0f && !s.restarting)
        {
            Time.fixedDeltaTime = s.initialFixedTime * Time.timeScale;
            if (s.bulletTimeActive)
            {
                if (!s.bullettimefxstate)
                {
                    if (s.enterBulletTimeFx != null) s.otherfx?.PlayOneShot(s.enterBulletTimeFx);
                    s.bullettimefxstate = true;
                }
                Time.timeScale = Mathf.MoveTowards(Time.timeScale, s.bulletTimeSpeed, 3f * Time.deltaTime);
            }
            else
            {
                if (s.bullettimefxstate)
                {
                    if (s.exitBulletTimeFx != null) s.otherfx?.PlayOneShot(s.exitBulletTimeFx);
                    if (s.FPSWalkerComponent != null) s.FPSWalkerComponent.speedMult = 1f;
                    s.bullettimefxstate = false;
                }
                if (1f - MathF.Abs(Time.timeScale) > 0.05f) Time.timeScale = Mathf.MoveTowards(Time.timeScale, 1f, 3f * Time.deltaTime);
                else Time.timeScale = 1f;
            }
        }
        if (s.IronsightsComponent != null)
            s.zoomDelay = s.IronsightsComponent.zoomMode switch { ZoomMode.Hold => 0f, ZoomMode.Toggle => 999f, _ => 0.4f };
    }

    internal void TogglePause()
    {
        // Time came back this very frame: the same key press just closed an ad or a panel (Escape closes
        // them too), and must not pause the battle on top of it.
        if (Time.timeScale > 0f && s.timeStoppedLastFrame) return;
        // In a battle the pause key opens the battle's own pause panel.
        var gs = Component.FindObjectOfType<GameStat>();
        if (gs != null && gs.PausePanel != null)
        {
            // Over the pause panel the settings take the keys (Escape closes them, not the pause).
            if (gs.SettingsUp) return;
            if (Time.timeScale > 0f) gs.PauseFun();
            else if (gs.PausePanel.activeSelf) gs.ResumeFun();
            return;
        }
        if (Time.timeScale > 0f)
        {
            s.paused = true;
            s.pauseTime = Time.timeScale;
            Time.timeScale = 0f;
        }
        else
        {
            Time.timeScale = s.pauseTime;
            s.paused = false;
        }
    }

    /// <summary>Slow motion for <paramref name="duration"/> seconds, unless it is already on.</summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        if (s.bulletTimeActive) yield break;
        s.bulletTimeActive = true;
        float start = Time.time;
        var tick = new WaitForSeconds(0.1f);
        while (s.bulletTimeActive)
        {
            yield return tick;
            if (Time.time - start > duration) s.bulletTimeActive = false;
        }
    }
}
