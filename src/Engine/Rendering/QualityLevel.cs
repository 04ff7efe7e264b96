namespace Longpole.Engine.Rendering;

/// <summary>
/// What one quality level draws with: 4x multisampling or none, the share of the window's size the world
/// is drawn at (then stretched to the window), and lighting and fog per pixel or per vertex.
/// </summary>
public readonly record struct QualityLevel(string Name, bool Msaa, float RenderScale, bool PixelLighting);
