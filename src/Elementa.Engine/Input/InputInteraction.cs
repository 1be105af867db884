namespace Elementa.Engine.Input;

internal enum InteractionKind { Default, Press, Hold }

/// <summary>How the press of a binding's controls turns into reports: "press(pressPoint,behavior)" with
/// behavior 0 (performed on press), 1 (performed on release) or 2 (performed on press and again on release);
/// "hold(duration,pressPoint)" (performed once the press has lasted the duration). A binding without one
/// reports as its action's kind says.</summary>
internal readonly record struct InputInteraction(InteractionKind Kind, float PressPoint, int Behavior, float Duration)
{
    public const int PressOnly = 0, ReleaseOnly = 1, PressAndRelease = 2;
    static readonly string[] pressParameters = { "pressPoint", "behavior" };
    static readonly string[] holdParameters = { "duration", "pressPoint" };

    public static readonly InputInteraction None = new(InteractionKind.Default, -1f, 0, 0f);

    /// <summary>The first usable interaction of a list; a press point or duration of -1 means "the service's default".</summary>
    public static InputInteraction Parse(string? text, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(text)) return None;
        var entries = new List<NameAndParameters>();
        if (!NameAndParameters.TryParseList(text, entries, out string error))
        {
            problems.Add("interactions: " + error);
            return None;
        }
        InputInteraction? chosen = null;
        foreach (var e in entries)
        {
            InputInteraction? i = null;
            if (e.Is("press"))
            {
                e.UnknownParameters(pressParameters, problems);
                int behavior = (int)e.Float("behavior", 0f, problems);
                if (behavior is < PressOnly or > PressAndRelease)
                {
                    problems.Add($"press behavior {behavior} is not 0, 1 or 2; 0 is used");
                    behavior = PressOnly;
                }
                i = new InputInteraction(InteractionKind.Press, e.Float("pressPoint", -1f, problems), behavior, 0f);
            }
            else if (e.Is("hold"))
            {
                e.UnknownParameters(holdParameters, problems);
                i = new InputInteraction(InteractionKind.Hold, e.Float("pressPoint", -1f, problems), 0, e.Float("duration", -1f, problems));
            }
            else problems.Add($"unknown interaction \"{e.Name}\"");

            if (i == null) continue;
            if (chosen == null) chosen = i;
            else problems.Add($"only one interaction is used per binding; \"{e.Name}\" is ignored");
        }
        return chosen ?? None;
    }
}
