using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Engine.Localization;

/// <summary>
/// Keeps a text in the selected language: the text component shows the string <see cref="key"/> of
/// <see cref="table"/>, and shows the new language's string the moment another locale is selected.
/// The stage data sets the table and the key; the text is the one on the same object unless set.
/// A string may hold the place "{0}", which shows <see cref="argument"/> (a count the game fills in).
/// </summary>
public sealed class LocalizedText : Component
{
    public const string Placeholder = "{0}";

    public string table = "";
    public string key = "";
    public Text? text;
    /// <summary>What the string's "{0}" shows.</summary>
    public string argument = "";

    Action<Locale>? onChanged;
    Action? onLoaded;
    bool warnedNoText;
    // The string with each argument shown so far, for the string of the selected language: a counter shows a new
    // argument in play, and the string made anew each time would be garbage.
    Dictionary<string, string>? withArgument;
    string? withArgumentOf;

    LocalizationService Service => Runtime.Localization;

    // Listening from the first enable to the end, heard only while enabled: taking a handler off the event
    // builds a new delegate, and a story line is hidden in the middle of play.
    public override void OnEnable()
    {
        text ??= Entity.GetComponent<Text>();
        onLoaded ??= Refresh;
        var service = Service;
        if (onChanged == null)
        {
            onChanged = _ =>
            {
                if (IsActiveAndEnabled) Refresh();
            };
            service.SelectedLocaleChanged += onChanged;
        }
        // Asking for the initialisation starts the loading; its end fills the text.
        var loading = service.InitializationOperation;
        if (loading.IsDone) Refresh();
        else loading.Completed += onLoaded;
    }

    public override void OnDisable()
    {
        if (onLoaded != null) Service.InitializationOperation.Completed -= onLoaded;
    }

    public override void OnDestroy()
    {
        if (onChanged != null) Service.SelectedLocaleChanged -= onChanged;
    }

    /// <summary>Shows another string of the tables.</summary>
    public void SetEntry(string table, string key)
    {
        this.table = table ?? "";
        this.key = key ?? "";
        if (IsActiveAndEnabled && Service.IsReady) Refresh();
    }

    /// <summary>Shows <paramref name="value"/> in the place of the string's "{0}".</summary>
    public void SetArgument(string value)
    {
        value ??= "";
        if (string.Equals(argument, value, StringComparison.Ordinal)) return;
        argument = value;
        if (IsActiveAndEnabled && Service.IsReady) Refresh();
    }

    /// <summary>Reads the string again in the selected language.</summary>
    public void Refresh()
    {
        if (text == null)
        {
            if (!warnedNoText) Runtime.Log.Warning($"LocalizedText on '{Entity.Name}' has no text to show \"{key}\" in.");
            warnedNoText = true;
            return;
        }
        text.text = WithArgument(Service.GetString(table, key), argument);
    }

    /// <summary>Makes the string with <paramref name="value"/> in its "{0}" now (while the stage loads), so showing
    /// that argument later builds nothing.</summary>
    public void Prepare(string value)
    {
        if (Service.IsReady) WithArgument(Service.GetString(table, key), value ?? "");
    }

    string WithArgument(string shown, string value)
    {
        if (!shown.Contains(Placeholder, StringComparison.Ordinal)) return shown;
        if (!ReferenceEquals(withArgumentOf, shown))
        {
            withArgument?.Clear();
            withArgumentOf = shown;
        }
        withArgument ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!withArgument.TryGetValue(value, out var made))
        {
            made = shown.Replace(Placeholder, value, StringComparison.Ordinal);
            withArgument.Add(value, made);
        }
        return made;
    }
}
