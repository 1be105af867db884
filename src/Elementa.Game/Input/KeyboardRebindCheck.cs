using Elementa.Engine.Scenes;

namespace Elementa.Game.Input;

/// <summary>A marker the rebinding screens carry; it does nothing, on its operation or every frame.</summary>
public sealed class KeyboardRebindCheck : Behaviour
{
    public void Return() { }

    public override void Update() { }
}
