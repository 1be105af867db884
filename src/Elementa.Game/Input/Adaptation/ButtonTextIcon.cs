using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Input.Adaptation;

/// <summary>Copies an interface text (a key prompt) onto another text every frame, so the copy follows it a frame later at most.</summary>
public sealed class ButtonTextIcon : Behaviour
{
    public Text? sourceText;
    public Text? destinationText;

    public override void Update()
    {
        if (sourceText == null)
        {
            Runtime.Log.Error("ButtonTextIcon: the source text is not assigned.");
            return;
        }
        if (destinationText == null)
        {
            Runtime.Log.Error("ButtonTextIcon: the destination text is not assigned.");
            return;
        }
        CopyTextFromSourceToDestination();
    }

    void CopyTextFromSourceToDestination() => destinationText!.text = sourceText!.text;
}
