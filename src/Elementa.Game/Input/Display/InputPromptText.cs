using System.Text;
using Elementa.Engine.Core;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Input.Display;

/// <summary>
/// A text that names controls: each tag "{action:Fire1}" in the text on its object shows the key or pad button
/// the action is on, for the device the player uses now, as the run's <see cref="InputPrompts"/> last read them.
/// The text may be set anew at any time (another language); its tags are filled in again then.
/// </summary>
public sealed class InputPromptText : Behaviour
{
    public const string TagStart = "{action:";

    public Text? text;

    string template = "";
    string shown = "";
    int seenVersion = -1;
    bool seenGamepad;

    /// <summary>Asks the prompt service to read every binding again; every prompt text follows.</summary>
    public void RefreshAllPrompts() => InputPrompts.For(Runtime).Rebuild();

    public override void OnEnable() => text ??= Entity.GetComponent<Text>();

    public override void LateUpdate()
    {
        if (text == null) return;
        var prompts = InputPrompts.For(Runtime);
        bool gamepad = InputPrompts.UsingGamepad(Runtime);
        bool changed = !string.Equals(text.text, shown, StringComparison.Ordinal);
        if (changed) template = text.text;
        if (!changed && seenVersion == prompts.version && seenGamepad == gamepad) return;
        seenVersion = prompts.version;
        seenGamepad = gamepad;
        shown = template.Contains(TagStart, StringComparison.Ordinal) ? Fill(template, prompts, gamepad, Runtime) : template;
        text.text = shown;
    }

    /// <summary>The text with each tag replaced by its control's name; a tag of an unknown action shows the action's name.</summary>
    public static string Fill(string template, InputPrompts prompts, bool gamepad, Runtime? runtime = null)
    {
        var sb = new StringBuilder(template.Length);
        int at = 0;
        while (true)
        {
            int start = template.IndexOf(TagStart, at, StringComparison.Ordinal);
            int end = start < 0 ? -1 : template.IndexOf('}', start);
            if (end < 0)
            {
                sb.Append(template, at, template.Length - at);
                return sb.ToString();
            }
            sb.Append(template, at, start - at);
            string action = template[(start + TagStart.Length)..end].Trim();
            string? name = prompts.NameFor(action, gamepad);
            sb.Append(name == null ? action : runtime != null ? KeyNames.Say(runtime, name) : name);
            at = end + 1;
        }
    }
}
