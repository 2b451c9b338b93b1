namespace LoungeRush.Bench;

/// <summary>
/// One figure of the quality table. Implementations live in <c>Benchmarks/</c>, one per file, and are found by
/// reflection: a parameterless constructor is all the harness needs.
/// </summary>
internal interface IBenchmark
{
    /// <summary>The name given on the command line and printed before the figure.</summary>
    string Name { get; }

    /// <summary>One line: what the figure is and what it must reach.</summary>
    string Description { get; }

    /// <summary>
    /// Runs the whole measurement (warm-up included) and returns the figure (or the few figures that belong
    /// together). Progress may be written to standard output; the harness prints <c>NAME: VALUE</c> as the last
    /// line after this returns.
    /// </summary>
    Figures Run();
}
