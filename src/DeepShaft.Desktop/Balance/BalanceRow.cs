using System.Globalization;

namespace DeepShaft.Desktop.Balance;

/// <summary>What one seed's play of one level came to: one CSV line, the values in the order of <see cref="Columns"/>.</summary>
public sealed record BalanceRow(int Level, int Seed, double[] Values)
{
    /// <summary>The measured columns; the line starts with the level (as the screen counts it) and the seed.</summary>
    public static readonly string[] Columns =
    [
        "finished", "runs", "game_seconds", "deaths", "out_of_shovels", "zones_cleared", "shovels_used", "blocks_broken",
        "longest_chain", "deepest_row",
        "ore_coal", "ore_stone", "ore_gold", "ore_emerald", "ore_ruby", "ore_diamond",
        "coins_earned", "coins_spent", "upgrades_bought", "ads_offered", "ads_watched", "interstitials",
        "shovel_capacity", "shovel_power", "magnet_level", "blast_level",
        "chains_1", "chains_2", "chains_3_4", "chains_5_8", "chains_9_16", "chains_17_up",
    ];

    public static string Header => "level,seed," + string.Join(',', Columns);

    public double this[string column]
    {
        get
        {
            var index = Array.IndexOf(Columns, column);
            return index >= 0 ? Values[index] : throw new ArgumentException($"no column '{column}'", nameof(column));
        }
    }

    public bool Finished => this["finished"] > 0;

    public string ToCsv() =>
        string.Join(',', new[] { Level.ToString(CultureInfo.InvariantCulture), Seed.ToString(CultureInfo.InvariantCulture) }
            .Concat(Values.Select(Number)));

    /// <summary>A worker's line read back; null for a line that is no row (a stray message).</summary>
    public static BalanceRow? Parse(string line)
    {
        var parts = line.Split(',');
        if (parts.Length != Columns.Length + 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
        {
            return null;
        }

        var values = new double[Columns.Length];
        for (var i = 0; i < values.Length; i++)
        {
            if (!double.TryParse(parts[i + 2], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }

        return new BalanceRow(level, seed, values);
    }

    /// <summary>Numbers as the CSV writes them: up to two decimals, no thousands mark.</summary>
    public static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
