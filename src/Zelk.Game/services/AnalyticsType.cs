namespace Zelk.Game.services;

/// <summary>Which service receives the ad-shown and ad-revenue reports.</summary>
public enum AnalyticsType
{
    ENGINE_ANALYTICS = 0,
    ANALYTICS_SERVICE = 1,
    SOCIAL_ANALYTICS = 2,
    NONE = 3,
    ANALYTICS_SERVICE_AND_GAME_ANALYTICS = 4,
}
