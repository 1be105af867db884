using System.Numerics;
using Elementa.Engine.Localization;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Menus;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// The scene after the last stage: the dusk hills drifting by behind the goal's flared crystal and a word of
/// congratulation. A key press (after a moment, so a key still held from the last jump does not skip it) or
/// a few seconds lead back to the start screen.
/// </summary>
public sealed class ClosingScene : Behaviour
{
    public const string SceneName = "The End";
    /// <summary>The scene's table of the string tables (content/locales), and its keys.</summary>
    public const string Table = "Closing";
    public const string TitleKey = "title";
    public const string MessageKey = "message";
    public const string HintKey = "hint";

    /// <summary>Game seconds before the start screen comes back by itself.</summary>
    public float secondsShown = 12f;
    /// <summary>Game seconds in which keys are not yet taken.</summary>
    public float keyGrace = 1f;

    float shownFor;
    bool leaving;

    public static SceneDefinition Definition() => new(SceneName, Build);

    public override void Update()
    {
        if (leaving) return;
        shownFor += Runtime.Time.deltaTime;
        bool key = shownFor >= keyGrace && Runtime.Input.anyKeyDown;
        if (!key && shownFor < secondsShown) return;
        leaving = true;
        Runtime.LoadScene(SceneNames.StartScreen);
    }

    static void Build(Scene scene)
    {
        var camera = new Entity("Main Camera", Tags.MainCamera);
        camera.AddComponent<Camera>().backgroundColor = Palette.Night;
        scene.Add(camera);

        var root = new Entity(SceneName);
        root.AddComponent<ClosingScene>();
        // The stored language, for a run that opens here rather than at the boot scene.
        root.AddComponent<Menus.Display.LocalSelector>().onlyFirstInRun = true;
        MenuBackdrop.Add(root);

        var crystal = new Entity("Crystal");
        var goal = crystal.AddComponent<Image>();
        goal.sprite = GameArt.Instance.GoalFinished[^1];
        goal.size = new Vector2(96f, 96f);
        goal.anchoredPosition = new Vector2(0f, 40f);
        goal.sortingOrder = 10;
        root.AddChild(crystal);

        Line(root, "Title", TitleKey, 24f, Palette.Butter, new Vector2(0f, -30f), Anchor.Center);
        Line(root, "Message", MessageKey, 12f, Palette.Snow, new Vector2(0f, -62f), Anchor.Center);
        Line(root, "Hint", HintKey, 10f, Palette.Mist, new Vector2(0f, 20f), Anchor.BottomCenter);
        scene.Add(root);
    }

    static void Line(Entity root, string name, string key, float size, Color color, Vector2 at, Anchor anchor)
    {
        var e = new Entity(name);
        var text = e.AddComponent<Text>();
        e.AddComponent(new LocalizedText { table = Table, key = key });
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAlignment.Center;
        text.anchor = anchor;
        text.anchoredPosition = at;
        text.effect = TextEffect.Outline;
        text.effectColor = Palette.Ink;
        text.sortingOrder = 20;
        root.AddChild(e);
    }
}
