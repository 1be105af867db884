using Elementa.Engine.Localization;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Display;

/// <summary>Marks the language in use among the language buttons: its label in gold, the others plain, and
/// follows every change of language.</summary>
public sealed class LanguageMark : Behaviour
{
    /// <summary>The buttons' labels by position in the language list.</summary>
    public readonly List<Text> labels = new();
    public Color current = Color.White;
    public Color other = Color.White;

    Action<Locale>? onChanged;

    public override void OnEnable()
    {
        onChanged ??= _ => Show();
        Runtime.Localization.SelectedLocaleChanged += onChanged;
        Show();
    }

    public override void OnDisable()
    {
        if (onChanged != null) Runtime.Localization.SelectedLocaleChanged -= onChanged;
    }

    void Show()
    {
        var service = Runtime.Localization;
        var locales = service.Locales;
        for (int i = 0; i < labels.Count; i++)
            labels[i].color = i < locales.Count && ReferenceEquals(locales[i], service.SelectedLocale) ? current : other;
    }
}
