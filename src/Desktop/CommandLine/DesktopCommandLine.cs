using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using LoungeRush.Autoplay;
using LoungeRush.Balance.Running;
using LoungeRush.Desktop.Storage;

namespace LoungeRush.Desktop.CommandLine;

/// <summary>
/// The executable's commands: <c>play</c> (the default), <c>validate</c> and <c>balance</c>. Usage errors print
/// one line and the usage and give exit code 2; the commands give 0 on success and 1 on a failure they report.
/// </summary>
public sealed class DesktopCommandLine
{
    /// <summary>Exit code of a command line that could not be understood.</summary>
    public const int UsageError = 2;

    /// <summary>The slowest and fastest game time that <c>--speed</c> takes, as multiples of the clock.</summary>
    public const double SlowestSpeed = 0.01;

    /// <inheritdoc cref="SlowestSpeed"/>
    public const double FastestSpeed = 10_000;

    /// <summary>The lowest and highest frame rate <c>--fps</c> takes besides 0 (uncapped); below the lowest a frame would outlast the longest the engine runs.</summary>
    public const int LowestFrameRate = 10;

    /// <inheritdoc cref="LowestFrameRate"/>
    public const int HighestFrameRate = 1000;

    /// <summary>The most seeds one balance run takes: a report of that many runs a level is already a long wait.</summary>
    public const int MostSeeds = 10_000;

    /// <summary>The most runs played at once.</summary>
    public const int MostWorkers = 1024;

    /// <summary>The longest <c>--limit</c>: a day of game time.</summary>
    public const double LongestLimit = 86_400;

    private readonly Option<int> _scene = new("--scene") { Description = "Build index of the first scene", DefaultValueFactory = _ => 0, CustomParser = OptionValues.WholeNumber };
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the random draws (default: a fresh one, written to the log)", CustomParser = r => OptionValues.WholeNumber(r) };
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window" };
    private readonly Option<double?> _seconds = new("--seconds") { Description = "Quit after this many seconds of game time", CustomParser = OptionValues.Number };
    private readonly Option<long?> _frames = new("--frames") { Description = "Quit after this many frames", CustomParser = OptionValues.Count };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save the last frame to this PNG file before quitting" };
    private readonly Option<string?> _prefs = new("--prefs") { Description = "Preference store file" };
    private readonly Option<string?> _content = new("--content") { Description = "Content folder (default: the shipped one)" };
    private readonly Option<bool> _resetProgress = new("--reset-progress") { Description = "Forget all stored progress first" };
    private readonly Option<double?> _speed = new("--speed") { Description = "Game time runs this many times faster than the clock (0.01 to 10000)", CustomParser = OptionValues.Number };
    private readonly Option<int?> _fps = new("--fps") { Description = "Frames a second the window draws (default: the monitor's refresh rate; 0: as many as it can)", CustomParser = r => OptionValues.WholeNumber(r) };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "The bot plays: a demo in the window, or a whole game headless" };
    private readonly Option<AutoplayPace?> _pace = new("--pace") { Description = "How quickly the bot plays with --autoplay: bot (its own pace, the default) or newcomer (a first-time player's)", CustomParser = OptionValues.Pace };
    private readonly Option<string?> _record = new("--record") { Description = "Write the seed and every frame's input to this file as the run is played" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play a recording back, to its end (headless or in the window)" };
    private readonly Option<bool> _dev = new("--dev") { Description = "Show the developer's hints: the staging panel's corner, and F1 and F5 on the pause card" };
    private readonly Option<string?> _audioOut = new("--audio-out") { Description = "Write the run's mixed sound to this WAVE file (16-bit, one channel, 22050 Hz), as long as its game time" };
    private readonly Option<IReadOnlyList<int>?> _levels = new("--levels") { Description = "Build indexes of the levels to play: 0-3, 2 or 0,2 (default: every level)", CustomParser = OptionValues.Levels };
    private readonly Option<int> _seeds = new("--seeds") { Description = $"Runs of each level, with the seeds 1 to N (default {BalanceOptions.DefaultSeeds})", DefaultValueFactory = _ => BalanceOptions.DefaultSeeds, CustomParser = OptionValues.WholeNumber };
    private readonly Option<AutoplayPace?> _balancePace = new("--pace") { Description = "How quickly the bot plays: bot (its own pace, the default) or newcomer (a first-time player's)", CustomParser = OptionValues.Pace };
    private readonly Option<string?> _against = new("--against") { Description = "A second content folder, played alike and set beside the first in every table and picture" };
    private readonly Option<string> _outFolder = new("--out") { Description = "Folder for report.md and its pictures (made when missing)", Required = true };
    private readonly Option<double?> _limit = new("--limit") { Description = $"Game seconds a level may take before it counts as one that does not end (default {BalancePlan.DefaultLimitSeconds})", CustomParser = OptionValues.Number };
    private readonly Option<int?> _workers = new("--workers") { Description = "Runs played at once (default: one per core)", CustomParser = r => OptionValues.WholeNumber(r) };
    private readonly RootCommand _root;
    private readonly Command _validateCommand;
    private readonly Command _balanceCommand;
    private readonly TextWriter _out;
    private readonly TextWriter _error;
    private readonly Func<PlayOptions, int> _play;
    private readonly Func<string?, int> _validate;
    private readonly Func<BalanceOptions, int> _balance;

    /// <param name="play">Runs the game with the options read; returns the exit code.</param>
    /// <param name="validate">Checks the content folder (null: the shipped one); returns the exit code.</param>
    /// <param name="output">Where help goes.</param>
    /// <param name="error">Where usage errors go.</param>
    /// <param name="balance">Plays the levels for a balance report with the options read; returns the exit code.</param>
    public DesktopCommandLine(Func<PlayOptions, int> play, Func<string?, int> validate, TextWriter output, TextWriter error, Func<BalanceOptions, int>? balance = null)
    {
        _play = play;
        _validate = validate;
        _balance = balance ?? (_ => 0);
        _out = output;
        _error = error;
        _root = new RootCommand("LoungeRush: run the seating hall, serve the clients, buy more chairs.");
        AddPlayOptions(_root);
        _root.SetAction(RunPlay);

        var playCommand = new Command("play", "Play the game (the default)");
        AddPlayOptions(playCommand);
        playCommand.SetAction(RunPlay);
        _root.Subcommands.Add(playCommand);

        _validateCommand = new Command("validate", "Check every scene and template; prints FILE:LINE: message lines");
        _validateCommand.Options.Add(_content);
        _validateCommand.SetAction(r => _validate(r.GetValue(_content)));
        _root.Subcommands.Add(_validateCommand);

        _balanceCommand = new Command("balance", "The bot plays every level over many seeds; writes report.md with tables and pictures to --out");
        foreach (var option in (Option[])[_levels, _seeds, _balancePace, _content, _against, _outFolder, _limit, _workers])
            _balanceCommand.Options.Add(option);
        _balanceCommand.SetAction(r => _balance(BalanceOptionsOf(r)));
        _root.Subcommands.Add(_balanceCommand);
    }

    /// <summary>Parses <paramref name="args"/> and runs the chosen command; returns the process exit code.</summary>
    public int Run(string[] args)
    {
        var result = _root.Parse(args);
        var problem = result.Errors.Count > 0 ? ParseErrorText.Describe(result.Errors[0]) : OutOfRange(result);
        if (problem is not null)
        {
            _error.WriteLine($"error: {problem}");
            WriteUsage(result.CommandResult.Command);
            return UsageError;
        }
        // An error the game did not expect goes on to the crash guard, which reports it and keeps the store as it was.
        return result.Invoke(new InvocationConfiguration { Output = _out, Error = _error, EnableDefaultExceptionHandler = false });
    }

    private void WriteUsage(Command command)
    {
        string[] ask = command == _root ? ["--help"] : [command.Name, "--help"];
        _root.Parse(ask).Invoke(new InvocationConfiguration { Output = _error, Error = _error });
    }

    private void AddPlayOptions(Command command)
    {
        command.Options.Add(_scene);
        command.Options.Add(_seed);
        command.Options.Add(_headless);
        command.Options.Add(_seconds);
        command.Options.Add(_frames);
        command.Options.Add(_screenshot);
        command.Options.Add(_prefs);
        command.Options.Add(_content);
        command.Options.Add(_resetProgress);
        command.Options.Add(_speed);
        command.Options.Add(_fps);
        command.Options.Add(_autoplay);
        command.Options.Add(_pace);
        command.Options.Add(_record);
        command.Options.Add(_replay);
        command.Options.Add(_dev);
        command.Options.Add(_audioOut);
    }

    private int RunPlay(ParseResult r) => _play(PlayOptionsOf(r));

    private PlayOptions PlayOptionsOf(ParseResult r) => new()
    {
        Scene = r.GetValue(_scene),
        Seed = r.GetValue(_seed),
        Headless = r.GetValue(_headless),
        Seconds = r.GetValue(_seconds),
        Frames = r.GetValue(_frames),
        Screenshot = r.GetValue(_screenshot),
        Prefs = r.GetValue(_prefs),
        Content = r.GetValue(_content),
        ResetProgress = r.GetValue(_resetProgress),
        Speed = r.GetValue(_speed),
        FrameRate = r.GetValue(_fps),
        Autoplay = r.GetValue(_autoplay),
        Pace = r.GetValue(_pace),
        Record = r.GetValue(_record),
        Replay = r.GetValue(_replay),
        Dev = r.GetValue(_dev),
        AudioOut = r.GetValue(_audioOut),
    };

    private BalanceOptions BalanceOptionsOf(ParseResult r) => new()
    {
        Levels = r.GetValue(_levels),
        Seeds = r.GetValue(_seeds),
        Pace = r.GetValue(_balancePace) ?? AutoplayPace.Bot,
        Content = r.GetValue(_content),
        Against = r.GetValue(_against),
        Out = r.GetValue(_outFolder) ?? "",
        LimitSeconds = r.GetValue(_limit),
        Workers = r.GetValue(_workers),
    };

    /// <summary>The first option of <c>balance</c> whose value parsed but makes no sense, as a message; null when all are fine.</summary>
    private string? BalanceOutOfRange(ParseResult r)
    {
        if (r.GetValue(_seeds) is < 1 or > MostSeeds)
            return $"--seeds must be a whole number from 1 to {MostSeeds}, not {r.GetValue(_seeds)}.";
        if (r.GetValue(_workers) is int workers && workers is < 1 or > MostWorkers)
            return $"--workers must be a whole number from 1 to {MostWorkers}, not {workers}.";
        if (r.GetValue(_limit) is double limit && !(limit > 0 && limit <= LongestLimit))
            return string.Create(CultureInfo.InvariantCulture, $"--limit must be a number of seconds above 0 and at most {LongestLimit}.");
        foreach (var path in (Option<string?>[])[_content, _against])
        {
            if (r.GetResult(path) is not null && string.IsNullOrEmpty(r.GetValue(path)))
                return $"{path.Name} needs a path, not an empty one.";
        }
        return string.IsNullOrEmpty(r.GetValue(_outFolder)) ? "--out needs a path, not an empty one." : null;
    }

    /// <summary>The first option whose value parsed but makes no sense, as a message; null when all are fine.</summary>
    private string? OutOfRange(ParseResult r)
    {
        if (r.CommandResult.Command == _balanceCommand)
            return BalanceOutOfRange(r);
        if (r.GetValue(_scene) < 0)
            return $"--scene must be 0 or more, not {r.GetValue(_scene)}.";
        if (r.GetValue(_frames) is long frames && frames <= 0)
            return "--frames must be a positive whole number.";
        if (r.GetValue(_seconds) is double seconds && !(seconds > 0 && double.IsFinite(seconds)))
            return "--seconds must be a positive number.";
        if (r.GetValue(_speed) is double speed && !(speed >= SlowestSpeed && speed <= FastestSpeed))
            return string.Create(CultureInfo.InvariantCulture, $"--speed must be a number from {SlowestSpeed} to {FastestSpeed}.");
        if (r.GetValue(_fps) is int fps && fps != 0 && fps is < LowestFrameRate or > HighestFrameRate)
            return $"--fps must be 0 (as many frames as the window can draw) or a rate from {LowestFrameRate} to {HighestFrameRate}, not {fps}.";
        if (r.GetResult(_pace) is { Implicit: false } && r.GetResult(_replay) is null && !r.GetValue(_autoplay))
            return "--pace sets how quickly the bot plays, so it goes with --autoplay.";
        foreach (var path in (Option<string?>[])[_screenshot, _prefs, _content, _record, _replay, _audioOut])
        {
            if (r.GetResult(path) is not null && string.IsNullOrEmpty(r.GetValue(path)))
                return $"{path.Name} needs a path, not an empty one.";
        }
        if (r.GetResult(_replay) is not null)
        {
            // A replay is the recorded run again: where it starts and what is played come from the file.
            foreach (var other in (Option[])[_scene, _seed, _autoplay, _pace, _record, _resetProgress, _seconds, _frames])
            {
                if (r.GetResult(other) is { Implicit: false })
                    return $"--replay plays the recording's own start and input to its end, so it takes no {other.Name}.";
            }
        }
        return r.CommandResult.Command == _validateCommand ? null : RunFiles.Clash(PlayOptionsOf(r));
    }
}
