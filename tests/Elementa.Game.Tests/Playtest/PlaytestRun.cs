/*
 * Gives a test its own temporary folder and calls the tool's entry point directly with string
 * writers, so that the exit code and both outputs come back as plain values; disposing it deletes
 * the folder.
 */
using Elementa.Playtest;

namespace Elementa.Game.Tests.Playtest;

/// <summary>Runs the Playtest tool in-process in a fresh temporary folder.</summary>
sealed class PlaytestRun : IDisposable
{
    public PlaytestRun()
    {
        Folder = Directory.CreateTempSubdirectory("elementa-playtest-").FullName;
    }

    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public string Write(string name, string text)
    {
        string path = PathOf(name);
        File.WriteAllText(path, text);
        return path;
    }

    public (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = PlaytestCli.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    public void Dispose()
    {
        // An IOException, as from a file still open, leaves the folder behind instead of failing
        // the test.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
