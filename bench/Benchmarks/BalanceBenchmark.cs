using System.Diagnostics;
using LoungeRush.Balance.Running;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Testing;
using LoungeRush.Game;

namespace LoungeRush.Bench.Benchmarks;

/// <summary>
/// How the balance report's runs spread over the cores: the wall time of the default report (every shipped
/// level, 20 seeds, at the bot's pace) played one run at a time, over the same played on every core. It
/// prints the wall time at 1, 2, 4, 8 and all cores first, once each; the figure is the median ratio of
/// interleaved pairs.
/// </summary>
internal sealed class BalanceBenchmark : IBenchmark
{
    private const int Seeds = 20;
    private const int Pairs = 3;

    public string Name => "balance";

    public string Description => "speed-up of the default balance report (4 levels x 20 seeds) on every core over one run at a time (informative; every core must finish it in under 60 s)";

    public Figures Run()
    {
        var pack = ContentPack.Load(ContentFolder.Find(), GameComponentTypes.CreateRegistry());
        if (!pack.IsValid)
            throw new InvalidOperationException("the shipped content does not load: " + string.Join("; ", pack.Errors));
        var content = new BalanceContent { Label = "content", Folder = "content", Fingerprint = "", Scenes = pack.Scenes };
        var all = Environment.ProcessorCount;
        double Wall(int workers)
        {
            var plan = new BalancePlan { Contents = [content], Levels = [.. Enumerable.Range(0, pack.Scenes.Count)], Seeds = [.. Enumerable.Range(1, Seeds)], Workers = workers };
            Measure.Settle();
            var clock = Stopwatch.StartNew();
            BalanceRunner.Run(plan);
            return clock.Elapsed.TotalSeconds;
        }

        Wall(all);
        foreach (var workers in new[] { 1, 2, 4, 8, all }.Where(w => w <= all).Distinct())
            Console.WriteLine($"{workers} at once: {Wall(workers):0.00} s");
        var ratios = new double[Pairs];
        for (var p = 0; p < Pairs; p++)
        {
            var one = Wall(1);
            var every = Wall(all);
            ratios[p] = one / every;
            Console.WriteLine($"pair {p + 1}: {one:0.00} s one at a time, {every:0.00} s on {all} cores: {ratios[p]:0.00}");
        }
        return Measure.Median(ratios);
    }
}
