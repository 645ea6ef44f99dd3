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

/// <summary>Runs the zoom button: a tap toggles, a hold unzooms on release, the scope and the zoom slider (a part of <see cref="FPSPlayer"/>, reached through it).</summary>
public sealed class ZoomControl
{
    readonly FPSPlayer s;

    public ZoomControl(FPSPlayer owner) => s = owner;

    // ---- zoom ----

    internal void Zoom()
    {
        var input = s.InputComponent;
        var w = s.ActiveWeapon;
        var gs = GameStat.instance;
        bool scope = w != null && w.scope;
        bool reloading = s.IronsightsComponent != null && s.IronsightsComponent.reloading;
        bool crawling = s.FPSWalkerComponent != null && s.FPSWalkerComponent.prone;
        bool hideWeapon = s.FPSWalkerComponent != null && s.FPSWalkerComponent.hideWeapon;
        float now = Time.time, scale = Time.timeScale;
        bool held = input != null && input.zoomHold;

        if (held && w != null && w.canZoom && !s.blockState && !reloading && !crawling && !hideWeapon)
        {
            if (!s.zoomStartState)
            {
                s.zoomStart = now;
                s.zoomStartState = true;
                s.zoomEndState = false;
                if (s.zoomEnd - now < s.zoomDelay * scale)
                {
                    s.zoomed = !s.zoomed;
                    ShowZoom(s.zoomed, scope, gs);
                }
            }
        }
        else
        {
            if (!held) s.blockState = false;
            if (!s.zoomEndState)
            {
                s.zoomEnd = now;
                s.zoomEndState = true;
                s.zoomStartState = false;
                if (now - s.zoomStart > s.zoomDelay * scale) s.zoomed = false;
            }
            // A toggled zoom stays zoomed with the button up: only an unzoomed view drops the scope.
            if (!s.zoomed) ShowZoom(false, scope, gs);
        }

        if (crawling)
        {
            s.zoomStartState = false;
            s.zoomEndState = true;
            s.zoomed = false;
            Debug.Log("Crwaling");
        }
        // Weapons that cannot zoom (hands, grenades) never stay zoomed after a switch.
        if (s.zoomed && (w == null || !w.canZoom))
        {
            s.zoomed = false;
            ShowZoom(false, scope, gs);
        }

        if (s.zoomed) s.zoomBtnState = false;
        else if (!s.zoomBtnState)
        {
            s.zoomStopTime = now;
            s.zoomBtnState = true;
        }
    }

    internal void ShowZoom(bool zoomIn, bool scope, GameStat? gs)
    {
        // The battle's scope panel when there is one, else the player's own.
        var overlay = gs != null && gs.zoomImage != null ? gs.zoomImage : s.scopeOverlay;
        if (zoomIn)
        {
            s.Reticle?.gameObject.SetActive(false);
            if (scope)
            {
                if (overlay != null && !overlay.activeSelf) overlay.SetActive(true);
                // The player's black scope frame sits under the battle's scope panel and its zoom slider.
                if (s.scopeOverlay != null && !s.scopeOverlay.activeSelf) s.scopeOverlay.SetActive(true);
                s.crosshairUiObj?.SetActive(false);
            }
        }
        else
        {
            if (overlay != null && overlay.activeSelf) overlay.SetActive(false);
            if (s.scopeOverlay != null && s.scopeOverlay.activeSelf) s.scopeOverlay.SetActive(false);
            // The crosshair object comes back with the reticle once the scope is down.
            if (s.crosshairUiObj != null && !s.crosshairUiObj.activeSelf) s.crosshairUiObj.SetActive(true);
            if (s.Reticle != null && !s.Reticle.gameObject.activeSelf) s.Reticle.gameObject.SetActive(true);
        }
    }
}
