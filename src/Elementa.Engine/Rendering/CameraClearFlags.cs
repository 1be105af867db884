namespace Elementa.Engine.Rendering;

/// <summary>What a camera does to the view before it draws: fill it with its background colour, or draw over
/// what the cameras before it drew.</summary>
public enum CameraClearFlags { SolidColor, Nothing }
