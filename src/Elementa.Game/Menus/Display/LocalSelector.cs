using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.Display;

/// <summary>
/// Chooses the language: when it starts it applies the stored one ("LocaleKey"), or on a first run the device's
/// (Portuguese on a Portuguese system, else English), once the string tables are loaded, and raises the run's
/// ready flag that the boot scene waits for. The language buttons call <see cref="ChangeLocale"/>.
/// </summary>
public sealed class LocalSelector : Behaviour
{
    public const string PortugueseLine = "This system is in Portuguese. ";
    public const string EnglishLine = "This system is in English. ";
    public const string DisabledLine = "LocalSelector script is disabled.";

    /// <summary>The position in the language list applied when the selector starts.</summary>
    public int ID;
    /// <summary>A sequence of this selector is waiting; further choices are dropped meanwhile.</summary>
    public bool active;
    /// <summary>On a screen without language buttons: apply the stored language only if no screen of this run has,
    /// so a run opened there speaks it, and a save just deleted does not get a language written back.</summary>
    public bool onlyFirstInRun;

    public override void Start()
    {
        if (onlyFirstInRun && Runtime.State<LocaleReady>().bootOk) return;
        string system = Runtime.Devices.SystemLanguage;
        ID = Runtime.Preferences.GetInt(PreferenceKeys.LocaleKey, PreferenceKeys.LocaleKeyDefault(system));
        Runtime.Log.Info(PreferenceKeys.LocaleKeyDefault(system) == 1 ? PortugueseLine : EnglishLine);
        ChangeLocale(ID);
    }

    public override void OnDisable() => Runtime.Log.Info(DisabledLine);

    public void ChangeLocale(int LocaleID)
    {
        if (active) return;
        StartSequence(SetLocale(LocaleID));
    }

    public IEnumerator<Wait> SetLocale(int _localeID)
    {
        active = true;
        var service = Runtime.Localization;
        yield return service.InitializationOperation.Wait;
        var locales = service.Locales;
        if (_localeID < 0 || _localeID >= locales.Count)
        {
            // A stored position the list does not have would leave the boot waiting for ever.
            Runtime.Log.Warning($"Language position {_localeID} is not in the list of {locales.Count} languages; using position 0.");
            _localeID = 0;
        }
        if (locales.Count > 0)
        {
            service.SelectedLocale = locales[_localeID];
            Runtime.Preferences.SetInt(PreferenceKeys.LocaleKey, _localeID);
        }
        Runtime.State<LocaleReady>().bootOk = true;
        active = false;
    }
}
