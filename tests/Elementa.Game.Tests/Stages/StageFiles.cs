using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Stages;

/// <summary>Stage files written by a test into a folder of their own, loaded into a headless run that
/// is already playing a scene called "Before".</summary>
public sealed class StageFiles : IDisposable
{
    public const string Before = "Before";
    public const float Dt = 1f / 60f;

    readonly string folder = Path.Combine(Path.GetTempPath(), "elementa-stage-" + Guid.NewGuid().ToString("N"));

    public StageFiles()
    {
        Directory.CreateDirectory(folder);
        Runtime = new Runtime(PlatformDevices.Headless(out _));
        Runtime.AddScene(new SceneDefinition(Before, s => s.Add(new Entity("Marker of the old scene"))));
        Runtime.LoadNow(Before);
    }

    public Runtime Runtime { get; }
    public DebugLog Log => Runtime.Log;
    public Scene Scene => Runtime.ActiveScene;
    public HeadlessRenderer Renderer => (HeadlessRenderer)Runtime.Devices.Renderer;

    /// <summary>The game's own tileset, as the build output carries it.</summary>
    public static string TilesetFile => Path.Combine(AppContext.BaseDirectory, "content", "tilesets", "elementa.tsx");

    public string PathOf(string file) => Path.Combine(folder, file);

    public string Write(string file, string xml)
    {
        string path = PathOf(file);
        File.WriteAllText(path, xml);
        return path;
    }

    /// <summary>Loads the map file as the scene "Stage"; false when it was refused.</summary>
    public bool Load(string path, TemplateRegistry registry) =>
        Runtime.LoadNow(StageLoader.Definition("Stage", path, registry));

    public void Seconds(float s)
    {
        int frames = (int)MathF.Round(s / Dt);
        for (int i = 0; i < frames; i++) Runtime.Frame(Dt);
    }

    /// <summary>A map of the game's kind: 16-pixel tiles, the game's tileset, and <paramref name="body"/> for layers.</summary>
    public static string Map(string body, int w = 6, int h = 4, string mapProperties = "", string attributes = "") => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.8" tiledversion="1.8.2" orientation="orthogonal" renderorder="right-down" width="{w}" height="{h}" tilewidth="16" tileheight="16" infinite="0"{attributes}>
        {mapProperties}
         <tileset firstgid="1" source="{TilesetFile}"/>
        {body}
        </map>
        """;

    /// <summary>A tile layer from rows of tile ids (0 empty), "1,1|0,2".</summary>
    public static string TileLayer(int id, string name, string rows, string properties = "")
    {
        var r = rows.Split('|');
        int w = r[0].Split(',').Length;
        return $"""
             <layer id="{id}" name="{name}" width="{w}" height="{r.Length}">{properties}
              <data encoding="csv">{string.Join(",\n", r)}</data>
             </layer>
            """;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
