namespace Longpole.Engine.Rendering;

/// <summary>A UI canvas as the renderer sees it: it paints itself, on top of the world.</summary>
public interface IUiDrawSource
{
    /// <summary>Lower sort orders are painted first.</summary>
    int SortOrder { get; }

    /// <summary>Paints this frame's UI in draw order; reads state only.</summary>
    void Draw(IUiPainter painter);
}
