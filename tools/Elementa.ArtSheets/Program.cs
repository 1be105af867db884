using System.CommandLine;
using Elementa.Game.Art;

namespace Elementa.ArtSheets;

/// <summary>
/// Draws the hand-drawn sprite sheets (content/art) and the stage tileset picture from the game's drawing
/// code and writes them into the repository, to be committed. Run by hand after changing a drawing; the
/// game never draws them itself. Exit code 0 when written, 1 when a file could not be written.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var content = new Option<DirectoryInfo?>("--content")
        {
            HelpName = "DIR",
            Description = "The content folder to write into (default: content/ of the repository this is run in).",
        };
        var root = new RootCommand("Writes the sprite sheets (PNG with the JSON of the pixel editors) and the tileset picture that the game loads.")
        {
            content,
        };
        root.SetAction(result =>
        {
            string? dir = result.GetValue(content)?.FullName ?? RepositoryContent();
            if (dir == null)
            {
                Console.Error.WriteLine("No repository (a folder with Elementa.slnx) above the current folder; name the content folder with --content.");
                return 1;
            }
            try
            {
                var paths = HandDrawnArt.Write(dir);
                Console.WriteLine("The art is drawn into these files (a picture whose pixels did not change is left as it was):");
                foreach (var path in paths) Console.WriteLine("  " + Path.GetRelativePath(Environment.CurrentDirectory, path));
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not write into {dir}: {e.Message}");
                return 1;
            }
        });
        return root.Parse(args).Invoke();
    }

    static string? RepositoryContent()
    {
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Elementa.slnx"))) return Path.Combine(d.FullName, "content");
        return null;
    }
}
