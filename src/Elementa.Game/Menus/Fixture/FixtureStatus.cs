using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Fixture;

/// <summary>What the fixture menu's controls call: each shows what happened in the menu's status line (and
/// the value beside its control), so a player or a playtest dump can see every press and change.</summary>
public sealed class FixtureStatus : Behaviour
{
    public Text? statusText;
    public Text? volumeText;
    public Text? sizeText;
    public Text? fullScreenText;
    public UiGroup? page;
    public Dropdown? sizes;

    public void Pressed(string what) => Show(what + " pressed");

    public void OpenLevel(int levelId) => Show("Level " + levelId + " chosen");

    public void SetVolume(float volume)
    {
        int percent = (int)MathF.Round(volume * 100f);
        if (volumeText != null) volumeText.text = percent + "%";
        Show("Volume " + percent + "%");
    }

    public void ChooseSize(int index)
    {
        string label = sizes != null && index >= 0 && index < sizes.options.Count ? sizes.options[index] : index.ToString();
        if (sizeText != null) sizeText.text = label;
        Show("Window " + label);
    }

    public void SetFullScreen(bool on)
    {
        if (fullScreenText != null) fullScreenText.text = on ? "<color=#00FF00>ON</color>" : "<color=#FF0000>OFF</color>";
        Show("Full screen " + (on ? "on" : "off"));
    }

    public void UnlockPage(bool on)
    {
        if (page != null) page.interactable = on;
        Show(on ? "Page unlocked" : "Page locked");
    }

    void Show(string line)
    {
        if (statusText != null) statusText.text = line;
    }
}
