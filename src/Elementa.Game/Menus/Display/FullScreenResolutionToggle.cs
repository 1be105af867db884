using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.Display;

/// <summary>
/// The full-screen switch with its ON/OFF text and the list of four window sizes. Full screen covers the main
/// display at its native size; leaving it, or choosing a size, gives a window of the chosen size. The size and
/// its place in the list are stored; full screen is not.
/// </summary>
public sealed class FullScreenResolutionToggle : Behaviour
{
    /// <summary>The window sizes in the order of the list.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(640, 360), (854, 480), (960, 540), (1280, 720)];

    public Text? fullScreenText;
    public int originalWidth;
    public int originalHeight;
    public int currentWidth;
    public int currentHeight;
    public Dropdown? dropdown;

    Action<bool>? onScreenChanged;

    DisplaySettings Shared => Runtime.State<DisplaySettings>();

    public bool isFullScreen => Shared.isFullScreen;
    public int currentDropdownIndex => Shared.currentDropdownIndex;

    public override void Start()
    {
        var screen = Runtime.Screen;
        Shared.isFullScreen = screen.fullScreen;
        UpdateText();
        LoadPlayerConfig();
        dropdown?.SetValueWithoutNotify(Shared.currentDropdownIndex);
        foreach (var display in screen.displays)
        {
            if (!display.IsMain) continue;
            originalWidth = display.Width;
            originalHeight = display.Height;
            break;
        }
    }

    // F11 or Alt+Enter while the panel is open switches the screen too; the switch and its text follow it.
    public override void OnEnable()
    {
        onScreenChanged ??= on =>
        {
            Shared.isFullScreen = on;
            UpdateText();
        };
        Runtime.Screen.FullScreenChanged += onScreenChanged;
    }

    public override void OnDisable()
    {
        if (onScreenChanged != null) Runtime.Screen.FullScreenChanged -= onScreenChanged;
    }

    public void ToggleFullScreen()
    {
        var shared = Shared;
        var screen = Runtime.Screen;
        shared.isFullScreen = !shared.isFullScreen;
        screen.fullScreen = shared.isFullScreen;
        if (shared.isFullScreen) SetOriginalResolution();
        else screen.SetResolution(currentWidth, currentHeight, false);
        UpdateText();
        Runtime.Log.Info(screen.fullScreen.ToString());
    }

    public void DropdownMenu(int index)
    {
        switch (index)
        {
            case 0: OnToggleX1(); break;
            case 1: OnToggleX2(); break;
            case 2: OnToggleX3(); break;
            case 3: OnToggleX4(); break;
        }
    }

    void OnToggleX1() => Choose(0);
    void OnToggleX2() => Choose(1);
    void OnToggleX3() => Choose(2);
    void OnToggleX4() => Choose(3);

    void Choose(int position)
    {
        var (w, h) = Sizes[position];
        SetResolution(w, h);
        currentWidth = w;
        currentHeight = h;
        Shared.currentDropdownIndex = position;
        SavePlayerConfig();
    }

    void SetResolution(int width, int height)
    {
        Runtime.Screen.SetResolution(width, height, false);
        Shared.isFullScreen = false;
        UpdateText();
    }

    void SetOriginalResolution()
    {
        Runtime.Screen.SetResolution(originalWidth, originalHeight, true);
        Runtime.Log.Info("Native Resolution of Primary Display: " + originalWidth + "x" + originalHeight);
    }

    void UpdateText()
    {
        if (fullScreenText != null) fullScreenText.text = StatusText.Of(Shared.isFullScreen);
    }

    void SavePlayerConfig()
    {
        var store = Runtime.Preferences;
        store.SetInt(PreferenceKeys.CurrentWidth, currentWidth);
        store.SetInt(PreferenceKeys.CurrentHeight, currentHeight);
        store.SetInt(PreferenceKeys.CurrentDropdownIndex, Shared.currentDropdownIndex);
        store.Save();
    }

    void LoadPlayerConfig()
    {
        var store = Runtime.Preferences;
        currentWidth = store.GetInt(PreferenceKeys.CurrentWidth, PreferenceKeys.CurrentWidthDefault);
        currentHeight = store.GetInt(PreferenceKeys.CurrentHeight, PreferenceKeys.CurrentHeightDefault);
        Shared.currentDropdownIndex = store.GetInt(PreferenceKeys.CurrentDropdownIndex, PreferenceKeys.CurrentDropdownIndexDefault);
    }
}
