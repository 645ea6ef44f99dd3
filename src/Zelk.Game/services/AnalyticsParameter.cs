/*
 * Pairs a name with one value, since each Of overload leaves the other value null.
 */
namespace Zelk.Game.services;

/// <summary>One event parameter: a text or a real number.</summary>
public sealed record AnalyticsParameter(string Name, string? Text, double? Number)
{
    public static AnalyticsParameter Of(string name, string text) => new(name, text, null);
    public static AnalyticsParameter Of(string name, double number) => new(name, null, number);

    /// <summary>
    /// Invariant culture keeps the decimal point: Of("x", 0.5) gives x=0.5 in any locale.
    /// </summary>
    public override string ToString() => Name + "=" + (Text ?? Number?.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
