using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Boot;

/// <summary>Hides its object as soon as the scene starts: for helpers seen only while a scene is being built.</summary>
public sealed class OnlyInEditor : Behaviour
{
    public override void Start() => Entity.SetActive(false);
}
