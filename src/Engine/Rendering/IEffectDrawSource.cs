namespace Longpole.Engine.Rendering;

/// <summary>Something simulated on the CPU that draws camera-facing sprites or ribbons (particles, trails).</summary>
public interface IEffectDrawSource
{
    /// <summary>Layer for the cameras' culling masks.</summary>
    int Layer { get; }

    /// <summary>Hands this frame's sprites and ribbons to the painter; reads state only.</summary>
    void Draw(IEffectPainter painter);
}
