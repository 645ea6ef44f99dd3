/*
 * Holds both teams' name-tag call signs and checks, as part of SoldierTable's validation, that
 * neither list nor any entry is empty.
 */
using Zelk.Game.core;

namespace Zelk.Game.ai;

/// <summary>Call signs shown on soldiers' name tags, one list per team.</summary>
public sealed class SoldierNames : IValidatedTable
{
    public string[] playerTeam = Array.Empty<string>();
    public string[] enemyTeam = Array.Empty<string>();

    public void Validate(TableCheck check)
    {
        check.NotEmpty(playerTeam, "playerTeam");
        check.NotEmpty(enemyTeam, "enemyTeam");
        // The index in the field name points to the failing entry.
        for (int i = 0; i < playerTeam.Length; i++) check.NotEmpty(playerTeam[i], $"playerTeam[{i}]");
        for (int i = 0; i < enemyTeam.Length; i++) check.NotEmpty(enemyTeam[i], $"enemyTeam[{i}]");
    }
}
