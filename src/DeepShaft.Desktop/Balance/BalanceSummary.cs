namespace DeepShaft.Desktop.Balance;

/// <summary>Every column of the rows summed up per level over the seeds: quartiles and median.</summary>
public static class BalanceSummary
{
    public const string Header = "level,column,lower_quartile,median,upper_quartile";

    /// <summary>Per level in order: the quartiles of one column over the seeds.</summary>
    public static IReadOnlyList<(int Level, Quartiles Quartiles)> ByLevel(IEnumerable<BalanceRow> rows, string column) =>
        rows.GroupBy(row => row.Level)
            .OrderBy(group => group.Key)
            .Select(group => (group.Key, Quartiles.Of(group.Select(row => row[column]))))
            .ToList();

    public static IEnumerable<string> CsvLines(IReadOnlyList<BalanceRow> rows)
    {
        yield return Header;
        var perColumn = BalanceRow.Columns.Select(column => (column, levels: ByLevel(rows, column))).ToList();
        foreach (var level in rows.Select(row => row.Level).Distinct().Order())
        {
            foreach (var (column, levels) in perColumn)
            {
                var q = levels.Single(entry => entry.Level == level).Quartiles;
                yield return string.Join(',', level.ToString(System.Globalization.CultureInfo.InvariantCulture), column,
                    BalanceRow.Number(q.Lower), BalanceRow.Number(q.Median), BalanceRow.Number(q.Upper));
            }
        }
    }
}
