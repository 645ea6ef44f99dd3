using System.Globalization;

namespace Zelk.Game.core;

/// <summary>
/// The one way the game writes a count or an amount of coins on screen: digits grouped by thousands with a comma
/// ("1,450"), the same on every screen and in every culture.
/// </summary>
public static class NumberText
{
    public static string Of(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
    public static string Of(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
