namespace Zelk.Game.core;

/// <summary>A table (or table row) that checks its own values after loading.</summary>
public interface IValidatedTable
{
    /// <summary>Throws through <paramref name="check"/> on the first bad value.</summary>
    void Validate(TableCheck check);
}
