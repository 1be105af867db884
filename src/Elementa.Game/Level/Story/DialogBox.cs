using Elementa.Engine.Localization;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Engine.UI;

namespace Elementa.Game.Level.Story;

/// <summary>
/// Types a line of dialog into <see cref="dialogText"/>, one character at a time, <see cref="letterPerSeconds"/>
/// characters a second of game time (so typing stands still while the game is paused). When it starts it types
/// the stage's line: the string <see cref="key"/> of <see cref="table"/> once the string tables are loaded, else
/// <see cref="text"/>, else <see cref="DefaultLine"/>. A line from the tables is typed again in the new language
/// when the player switches languages.
/// </summary>
public sealed class DialogBox : Behaviour
{
    public const string DefaultLine = "Like And subscribe";

    public int letterPerSeconds;
    public Text? dialogText;
    /// <summary>A line the stage data writes in place; used when no key is set.</summary>
    public string text = "";
    /// <summary>The string tables' table and key of the stage's line.</summary>
    public string table = StoryTexts.Table;
    public string key = "";

    Action<Locale>? onLocaleChanged;
    bool typingFromTables;

    // Listening from the first enable to the end, heard only while enabled: taking a handler off the
    // event builds a new delegate, and the dialog is hidden in the middle of play.
    public override void OnEnable()
    {
        if (onLocaleChanged != null || string.IsNullOrEmpty(key)) return;
        onLocaleChanged = _ =>
        {
            if (IsActiveAndEnabled) Retype();
        };
        Runtime.Localization.SelectedLocaleChanged += onLocaleChanged;
    }

    public override void OnDestroy()
    {
        if (onLocaleChanged != null) Runtime.Localization.SelectedLocaleChanged -= onLocaleChanged;
    }

    public override void Start()
    {
        if (string.IsNullOrEmpty(key)) StartSequence(TypeDialog(string.IsNullOrEmpty(text) ? DefaultLine : text));
        else StartSequence(TypeFromTables());
    }

    IEnumerator<Wait> TypeFromTables()
    {
        var loading = Runtime.Localization.InitializationOperation;
        if (!loading.IsDone) yield return loading.Wait;
        typingFromTables = true;
        Retype();
    }

    /// <summary>Types the line of the tables in the selected language, cutting short a line being typed.</summary>
    void Retype()
    {
        if (!typingFromTables) return;
        StopAllSequences();
        StartSequence(TypeDialog(Runtime.Localization.GetString(table, key)));
    }

    /// <summary>Clears the text and types <paramref name="dialog"/> into it, waiting 1 / <see cref="letterPerSeconds"/>
    /// seconds after each character (after the last one too). Started by others with another line.</summary>
    public IEnumerator<Wait> TypeDialog(string dialog)
    {
        if (dialogText == null)
        {
            Runtime.Log.Warning($"DialogBox on '{Entity.Name}' has no dialogText to type into.");
            yield break;
        }
        dialogText.text = "";
        dialog ??= "";
        // The line's beginnings are made once, so typing a character builds no string while the text holds
        // the one before; otherwise (two lines typed at once) the character is appended and the two interleave.
        var prefixes = new string[dialog.Length + 1];
        dialogText.Reserve(dialog.Length);
        for (int i = 0; i <= dialog.Length; i++) prefixes[i] = dialog[..i];
        for (int i = 0; i < dialog.Length; i++)
        {
            string now = dialogText.text;
            dialogText.text = ReferenceEquals(now, prefixes[i]) ? prefixes[i + 1] : now + dialog[i];
            yield return Wait.ForSeconds(1f / letterPerSeconds);
        }
    }
}
