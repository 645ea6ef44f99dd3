/*
 * Checks the kill-quota rows by position: Validate compares the row count, then each row's number
 * and name with its index, and leaves the quotas themselves to the row's own Validate.
 */
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>The kill-quota table (killquotas.json): one row per environment, in environment order.</summary>
public sealed class KillQuotaTable : IValidatedTable
{
    public required EnvironmentQuota[] environments = System.Array.Empty<EnvironmentQuota>();

    public void Validate(TableCheck check)
    {
        check.Count(environments, EnvironmentNames.Count, nameof(environments));
        for (int i = 0; i < environments.Length; i++)
        {
            var row = check.Row(nameof(environments), i);
            var q = environments[i];
            // Ends the whole check, not just this row: after a null at index 2, rows 3 onward are
            // not examined.
            if (q == null) { row.Fail("", "empty entry (null)"); return; }
            // A row for environment 2 placed at index 1 is reported as "expected 1, found 2".
            row.Require(q.environment == i, nameof(q.environment), $"expected {i}, found {q.environment}");
            row.Require(q.name == EnvironmentNames.NameOrIndia(i), nameof(q.name), $"expected \"{EnvironmentNames.NameOrIndia(i)}\", found \"{q.name}\"");
            q.Validate(row);
        }
    }
}
