/*
 * Turns two written descriptions of the frame, a numbered markdown list and an XML summary, into
 * the same list of step names and system names, so that tests can compare them with each other and
 * with a recorded frame. Documented and Summary each read their source from the repository, cut
 * out the relevant part and pass the code names of each item to ToStep. The overloads taking text
 * do the parsing without touching the disk.
 */
using System.Text.RegularExpressions;

namespace Questwood.Engine.Tests.Core;

/// <summary>
/// The documented frame: the numbered list of docs/architecture.md ("The runtime and the frame")
/// and the summary on EngineRuntime. Each item's first code name is its step; in a system step the
/// other names are its systems in tick order. Shared with the game's tests.
/// </summary>
internal static partial class FrameDocs
{
    /// <summary>
    /// Only these steps tick systems. In an item for another step, ToStep drops the names after the
    /// first, as they are mere mentions.
    /// </summary>
    public static readonly IReadOnlyDictionary<FrameStep, FramePhase> SystemSteps = new Dictionary<FrameStep, FramePhase>
    {
        [FrameStep.EarlySystems] = FramePhase.EarlyUpdate,
        [FrameStep.PostUpdateSystems] = FramePhase.PostUpdate,
        [FrameStep.PostLateSystems] = FramePhase.PostLateUpdate,
    };

    public static string ReadRepoFile(string relative)
    {
        // Climbs from the test binaries' folder until a folder holds the solution file, so the
        // result does not depend on the working directory or the build configuration.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Questwood.slnx")))
                return File.ReadAllText(Path.Combine(dir.FullName, relative));
        throw new FileNotFoundException($"No repository above {AppContext.BaseDirectory}.");
    }

    public static List<(string Step, List<string> Systems)> Documented() => Documented(ReadRepoFile("docs/architecture.md"));

    public static List<(string Step, List<string> Systems)> Documented(string markdown)
    {
        int start = markdown.IndexOf("## The runtime and the frame", StringComparison.Ordinal);
        if (start < 0) throw new InvalidDataException("docs/architecture.md has no frame section.");
        // The space after the two hashes matters: a "### " subheading does not end the section.
        // With no later heading, the section runs to the end of the text.
        int end = markdown.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        var section = markdown[start..(end < 0 ? markdown.Length : end)];
        var items = new List<string>();
        foreach (var line in section.Split('\n'))
        {
            // A numbered line opens an item, and lines indented by three spaces are joined to it.
            // Text before the first item is skipped.
            if (NumberedItem().IsMatch(line)) items.Add(line);
            else if (items.Count > 0 && line.StartsWith("   ", StringComparison.Ordinal)) items[^1] += " " + line.Trim();
            else if (items.Count > 0) break; // the list ends at its first other line
        }
        return items.Select(item => ToStep(CodeSpan().Matches(item).Select(m => m.Groups[1].Value).ToList())).ToList();
    }

    public static List<(string Step, List<string> Systems)> Summary() => Summary(ReadRepoFile("src/Engine/Hosting/EngineRuntime.cs"));

    public static List<(string Step, List<string> Systems)> Summary(string source)
    {
        // Only text ahead of the class declaration is searched, so items in later member comments
        // are not taken for steps. The declaration must keep this exact wording.
        int end = source.IndexOf("public sealed class EngineRuntime", StringComparison.Ordinal);
        return SummaryItem().Matches(source[..end])
            .Select(m => ToStep(SummaryCode().Matches(m.Groups[1].Value).Select(c => c.Groups[1].Value).ToList()))
            .ToList();
    }

    /// <summary>The documented systems of a phase, in tick order.</summary>
    public static List<string> SystemsOf(this List<(string Step, List<string> Systems)> steps, FrameStep step)
        => steps.Single(d => d.Step == step.ToString()).Systems;

    /// <summary>
    /// For example, names "EarlySystems", "X", "Y" give the step EarlySystems with systems X and Y,
    /// while "Update", "X" gives Update with none. An unknown step name passes through, and the
    /// caller's comparison shows it up.
    /// </summary>
    private static (string Step, List<string> Systems) ToStep(List<string> names)
    {
        if (names.Count == 0) throw new InvalidDataException("A documented frame step names no step.");
        bool isSystemStep = Enum.TryParse<FrameStep>(names[0], out var step) && SystemSteps.ContainsKey(step);
        return (names[0], isSystemStep ? names.Skip(1).ToList() : []);
    }

    [GeneratedRegex(@"^\d+\. ")]
    private static partial Regex NumberedItem();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex CodeSpan();

    /// <summary>
    /// The dot does not match a line break, so an item must open and close on one line to be seen.
    /// </summary>
    [GeneratedRegex("<item>(.*?)</item>")]
    private static partial Regex SummaryItem();

    [GeneratedRegex("<c>([^<]+)</c>")]
    private static partial Regex SummaryCode();
}
