using System.CommandLine;

namespace DeepShaft.Desktop.Inspection;

/// <summary>--seed: fixes the random draws so a run or a level can be reproduced.</summary>
public static class SeedOption
{
    public static Option<int?> Create() =>
        new("--seed")
        {
            Description = "Seed of the random draws (a new one when left out).",
            CustomParser = result => WholeNumber.Parse(result, "--seed"),
        };
}
