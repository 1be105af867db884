/*
 * Parses the options, then draws the stages one after another, keeping each picture in memory
 * until all can be packed into a single sheet. The first stage that fails ends the run before the
 * sheet is written. The action's return value becomes the exit code of the process.
 */
using System.CommandLine;
using System.Globalization;
using Elementa.Engine.Tiled;
using Elementa.Game.Art;

namespace Elementa.ContactSheet;

/// <summary>
/// Draws every stage of the build list as the game draws it (headless, from empty preferences) and writes
/// them as one contact sheet, four to a row in play order; with --each, every stage's picture too.
/// Exit code 0 when written, 1 when a stage would not load or a file could not be written.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = new Option<FileInfo>("--out") { HelpName = "FILE.png", Description = "The sheet to write.", DefaultValueFactory = _ => new FileInfo("stages.png") };
        var each = new Option<DirectoryInfo?>("--each") { HelpName = "DIR", Description = "Also write each stage's picture into DIR, named after the stage." };
        var seconds = new Option<float>("--seconds") { Description = "Game time each stage runs before its picture is taken.", DefaultValueFactory = _ => StageContactSheet.DefaultSeconds };
        var root = new RootCommand("Draws every stage of the game into one contact sheet, to check that each one reads well.") { output, each, seconds };
        root.SetAction(result =>
        {
            var pictures = new List<Elementa.Engine.Platform.Texture>();
            var dir = result.GetValue(each);
            float wait = result.GetValue(seconds);
            // The finite test is needed for NaN, which would pass both comparisons. Exactly 0 and
            // exactly 60 are accepted.
            if (!float.IsFinite(wait) || wait < 0f || wait > 60f)
            {
                Console.Error.WriteLine($"--seconds must lie between 0 and 60; it is {wait.ToString(CultureInfo.InvariantCulture)}.");
                return 1;
            }
            try
            {
                // Made before any stage is drawn, so a folder that cannot be created ends the run
                // early.
                if (dir != null) Directory.CreateDirectory(dir.FullName);
                var stages = StageContactSheet.Stages();
                for (int i = 0; i < stages.Count; i++)
                {
                    var picture = StageContactSheet.DrawStage(stages[i], wait, out string? error);
                    // Stops at the first failing stage and writes no sheet, but pictures already
                    // written for --each stay on disk.
                    if (picture == null)
                    {
                        Console.Error.WriteLine($"{stages[i]}: {error}");
                        return 1;
                    }
                    pictures.Add(picture);
                    // A stage called "Ice Cave" would become ice-cave.png. The invariant
                    // lower-casing keeps file names the same whatever the system language.
                    if (dir != null)
                        File.WriteAllBytes(Path.Combine(dir.FullName, stages[i].ToLowerInvariant().Replace(' ', '-') + ".png"), PngCodec.Encode(picture));
                }
                var sheet = result.GetValue(output)!;
                // Replaces an existing sheet but does not create its folder; a missing one raises
                // an IOException, reported below with exit code 1.
                File.WriteAllBytes(sheet.FullName, PngCodec.Encode(StageContactSheet.Pack(pictures)));
                Console.WriteLine($"{pictures.Count} stages, {StageContactSheet.Columns} to a row in play order: {Path.GetRelativePath(Environment.CurrentDirectory, sheet.FullName)}");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not write the pictures: {e.Message}");
                return 1;
            }
        });
        // Invoke runs the action above only when the arguments parse.
        return root.Parse(args).Invoke();
    }
}
