/*
 * Forwards each read through D to the Device of whichever engine is GameEngine.Current at that
 * moment; nothing is cached here, so values follow a change of current engine.
 */
namespace Zelk.Engine.Core;

/// <summary>Device facts of the current engine's <see cref="DeviceInfo"/>.</summary>
public static class SystemInfo
{
    static DeviceInfo D => GameEngine.Current.Device;
    public static int systemMemorySize => D.systemMemorySize;
    public static int graphicsMemorySize => D.graphicsMemorySize;
    public static float batteryLevel => D.batteryLevel;
    public static string operatingSystem => D.operatingSystem;
    public static string deviceModel => D.deviceModel;
    public static string deviceName => D.deviceName;
    public static string deviceUniqueIdentifier => D.deviceUniqueIdentifier;
    public static int processorCount => D.processorCount;
}
