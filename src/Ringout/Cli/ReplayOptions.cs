/*
 * Merges a recording's header into the options of a replay run. Apply loads the recording, reads
 * its header, compares it with those options that the given flags mark as written on the command
 * line, and returns a copy of the options carrying the header's values. Whatever is wrong goes as
 * text into the caller's problems list rather than being thrown, so the result is meant for use
 * only when that list has gained nothing. The two small helpers only word the messages.
 */
using Ringout.Hosting;

namespace Ringout.Cli;

/// <summary>
/// A --replay run takes the seed and the match options from the recording's header; the same
/// option written with another value on the command line is a bad option, not a quiet override.
/// </summary>
public static class ReplayOptions
{
    /// <summary>
    /// The flags in given separate a written value from a default: with humans at its default of 1
    /// and a recording of 3, nothing is reported unless --humans was written, and the result has 3.
    /// </summary>
    public static ProgramOptions Apply(ProgramOptions options, string path, MatchOptionsGiven given, List<string> problems)
    {
        if (path.Length == 0)
        {
            problems.Add("--replay needs a file path");
            return options;
        }
        // No return here, so a bad recording or conflicting options are reported in the same run.
        if (options.recordPath is not null) problems.Add("--record and --replay cannot be used together");
        if (RecordingFiles.Load(path, out var problem) is not { } recording)
        {
            problems.Add(problem!);
            return options;
        }
        var h = Game.Core.MatchHeader.Read(recording.header);
        // Only for the message; the comparison and the returned options use the header's own text.
        string scene = h.scene.Length == 0 ? "the main menu" : $"\"{ArgumentText.Shorten(Runtime.PrintableText.Of(h.scene))}\""; // the file's text, printed
        if (given.seed && options.seed != h.seed) problems.Add($"--seed {options.seed} conflicts with --replay: the recording was made with seed {h.seed}");
        if (given.autoplay && options.autoplay != h.autoplay) problems.Add($"--autoplay {Word(options.autoplay)} conflicts with --replay: the recording was made with --autoplay {Word(h.autoplay)}");
        if (given.mobile && options.mobile != h.mobile) problems.Add($"--mobile {Word(options.mobile)} conflicts with --replay: the recording was made with --mobile {Word(h.mobile)}");
        if (given.humans && options.humans != h.humans) problems.Add($"--humans {options.humans} conflicts with --replay: the recording was made with --humans {h.humans}");
        if (given.colorChanges && options.colorChanges != h.colorChanges) problems.Add($"--no-color-change conflicts with --replay: the recording was made with color changes {(h.colorChanges ? "on" : "off")}");
        if (given.noPickups && options.noPickups != h.noPickups) problems.Add($"--no-pickups conflicts with --replay: the recording was made with pickups {(h.noPickups ? "off" : "on")}");
        if (given.tilt && options.tilt != h.tilt) problems.Add($"--tilt conflicts with --replay: the recording was made with the tilt {(h.tilt ? "on" : "off")}");
        if (given.suddenDeath && options.suddenDeath != h.suddenDeath) problems.Add($"--sudden-death conflicts with --replay: the recording was made with sudden death {(h.suddenDeath ? "on" : "off")}");
        if (given.rounds && options.rounds != h.rounds) problems.Add($"--rounds {options.rounds} conflicts with --replay: the recording was made with {h.rounds} rounds");
        // Clamped before use, so a number below 0 becomes 0 and one above maxSkill becomes
        // maxSkill; the check and the returned options then agree on one value.
        var recordedSkill = (Game.Core.Difficulty)Math.Clamp((int)h.difficulty, 0, Game.Core.MatchHeader.maxSkill);
        if (given.difficulty && options.difficulty != recordedSkill) problems.Add($"--difficulty {SkillWord(options.difficulty)} conflicts with --replay: the recording was made with {SkillWord(recordedSkill)} computer players");
        if (given.debugKeys && options.debugKeys != h.debugKeys) problems.Add($"--debug-keys conflicts with --replay: the recording was made with the debug keys {(h.debugKeys ? "on" : "off")}");
        // A null scene counts as the empty string, which is how the header says main menu; the
        // copy below turns it back into null.
        if (given.scene && (options.scene ?? "") != h.scene) problems.Add($"--scene conflicts with --replay: the recording opened {scene}");
        // Built even after conflicts, with the header's value winning. The recording travels along
        // because GameStart.CreateEngine reads its header again for the rules and the input.
        return options with
        {
            seed = h.seed,
            autoplay = h.autoplay,
            mobile = h.mobile,
            humans = h.humans,
            colorChanges = h.colorChanges,
            noPickups = h.noPickups,
            tilt = h.tilt,
            suddenDeath = h.suddenDeath,
            rounds = h.rounds,
            difficulty = recordedSkill,
            teams = h.teams,
            debugKeys = h.debugKeys,
            scene = h.scene.Length == 0 ? null : h.scene,
            replay = recording,
        };
    }

    private static string Word(bool b) => b ? "true" : "false";

    private static string SkillWord(Game.Core.Difficulty? skill) => skill?.ToString().ToLowerInvariant() ?? "";
}
